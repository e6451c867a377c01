/*
 * Checks and changes stored settings from a script line. Both commands ask the store which kind
 * the key holds, then read the script's word as that kind in the invariant culture, so the
 * machine's regional format does not matter. Neither takes a frame, so an expect-setting directly
 * after a set-setting looks at the store before the game ticks again.
 */
using System.Globalization;
using Gloam.Engine.Settings;

namespace Gloam.Desktop.Scenario.Commands;

/// <summary><c>expect-setting KEY VALUE</c>: the stored setting KEY holds VALUE (compared as its own kind: whole number, number or text).</summary>
internal sealed class ExpectSettingCommand : InstantCommand
{
    private readonly string key;
    private readonly string value;

    public ExpectSettingCommand(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    protected override CommandStep Run(ScenarioContext context)
    {
        var store = context.World.Settings;
        var kind = store.KindOf(key);
        bool same;
        switch (kind)
        {
            case SettingKind.None:
                return CommandStep.Fail($"the setting '{key}' is not set, expected {value}");
            case SettingKind.Int:
                // A word that does not parse counts as a mismatch, not as a separate error: 3.0
                // against a stored whole number 3 fails.
                same = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i == store.GetInt(key);
                break;
            case SettingKind.Float:
                var now = store.GetFloat(key);
                // The tolerance grows with the stored value but not below 1e-5: 0.5 allows 0.00001
                // and 200 allows 0.002.
                same = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                       && MathF.Abs(f - now) <= 1e-5f * MathF.Max(1f, MathF.Abs(now));
                break;
            default:
                same = store.GetString(key) == value;
                break;
        }
        return same ? CommandStep.Done : CommandStep.Fail($"the setting '{key}' is {Show(store, key, kind)}, expected {value}");
    }

    private static string Show(SettingsStore store, string key, SettingKind kind) => kind switch
    {
        SettingKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
        SettingKind.Text => $"\"{store.GetString(key)}\"",
        _ => "not set",
    };
}

/// <summary>
/// <c>set-setting KEY VALUE</c>: stores VALUE under KEY. A key that exists keeps its kind; a new key is a
/// whole number or a number when the value reads as one (and is not quoted), else text.
/// </summary>
internal sealed class SetSettingCommand : InstantCommand
{
    private readonly string key;
    private readonly ScenarioToken value;

    public SetSettingCommand(string key, ScenarioToken value)
    {
        this.key = key;
        this.value = value;
    }

    protected override CommandStep Run(ScenarioContext context)
    {
        var store = context.World.Settings;
        var text = value.Text;
        // Both readings are taken up front because the choice of kind and the checks below use
        // them. The finite test turns down NaN and infinity.
        var isInt = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i);
        var isFloat = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);
        var kind = store.KindOf(key);
        // For a new key, 3 becomes a whole number, 3.5 a number and a quoted "3" text; 3000000000
        // overflows int and becomes a number. Quotes count only here: an existing whole number
        // accepts a quoted "3".
        if (kind == SettingKind.None) kind = value.Quoted ? SettingKind.Text : isInt ? SettingKind.Int : isFloat ? SettingKind.Float : SettingKind.Text;
        switch (kind)
        {
            // The two guarded cases come first, so a value that did not parse fails the line and
            // leaves the store unchanged.
            case SettingKind.Int when !isInt:
                return CommandStep.Fail($"the setting '{key}' holds a whole number; '{text}' is not one");
            case SettingKind.Float when !isFloat:
                return CommandStep.Fail($"the setting '{key}' holds a number; '{text}' is not one");
            case SettingKind.Int:
                store.SetInt(key, i);
                break;
            case SettingKind.Float:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, text);
                break;
        }
        return CommandStep.Done;
    }
}
