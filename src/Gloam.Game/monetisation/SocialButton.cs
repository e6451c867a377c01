/*
 * Opens a web address taken from the current GameLinks at the moment of the click, chosen by the
 * button kind set on the component.
 */
using Gloam.Engine.Core;
using Gloam.Game.Platform;

namespace Gloam.Game.Monetisation;

public enum socialButtons
{
    facebook = 0,
    youTube = 1,
    instaGram = 2,
    privacyPolicy = 3,
}

/// <summary>A button that opens the maker's social page or the privacy-policy page.</summary>
public sealed class SocialButton : Component
{
    public socialButtons _socialButtons;

    public void OnClick()
    {
        switch ((int)_socialButtons)
        {
            // The three networks share one address: facebook, youTube and instaGram (0 to 2) open
            // the same SocialPage.
            case 0 or 1 or 2:
                App.OpenAddress(GameLinks.Current.SocialPage);
                break;
            case 3:
                App.OpenAddress(GameLinks.Current.PrivacyPolicy);
                break;
        }
    }
}
