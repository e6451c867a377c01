using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Settings;
using Gloam.Game.Core;

namespace Gloam.Game.Flow;

/// <summary>
/// Places the character confirmed on the player-selection screen ("SelectedPlayerIndex"), cloned
/// from the roster, at the mission's spawn point before the first frame, and switches between the
/// opening crash animation and the playable scene.
/// A stored index outside the roster spawns the first entry (with a warning) so the level stays
/// playable; without a roster, or with an entry that has no template, nothing is spawned and the
/// log says why.
/// </summary>
public sealed class MissionManager : Component
{
    /// <summary>Roster index of the character to spawn.</summary>
    public int selectedVehIndex;

    /// <summary>Where the character is placed and how it is turned.</summary>
    public Transform? spawnLocation;

    public SceneObject? crashAnimation;

    /// <summary>The spawned character.</summary>
    public SceneObject? player;

    public SceneObject? crashedHeli;
    public SceneObject? firstAidBox;

    protected override void OnStart()
    {
        selectedVehIndex = StoredSettings.GetInt(Keys.SelectedPlayerIndex);
        SpawnPlayer();
    }

    /// <summary>Clones roster entry <see cref="selectedVehIndex"/> to the spawn point's world position and local angles.</summary>
    public void SpawnPlayer()
    {
        var roster = PlayerBank.Instance;
        if (roster is null || roster.players.Count == 0)
        {
            Log.Error("MissionManager: no roster \"PlayerBank\"; no character spawned");
            return;
        }
        var index = selectedVehIndex;
        if (index < 0 || index >= roster.players.Count)
        {
            Log.Warning($"MissionManager: roster index {index} is outside the roster; spawning entry 0");
            index = 0;
        }
        var template = roster.players[index].playerObject;
        if (!Alive.Is(template))
        {
            Log.Error($"MissionManager: roster entry {index} has no template; no character spawned");
            return;
        }
        player = SceneObject.Clone(template!);
        if (Alive.Is(spawnLocation))
        {
            player.Transform.Position = spawnLocation!.Position;
            player.Transform.LocalEulerAngles = spawnLocation.LocalEulerAngles;
        }
    }

    public void OnLevel_1_CrahAnim()
    {
        crashAnimation?.SetActive(true);
        player?.SetActive(false);
        crashedHeli?.SetActive(false);
        firstAidBox?.SetActive(false);
    }

    public void OnLevel_1_GamePlay()
    {
        crashAnimation?.SetActive(false);
        player?.SetActive(true);
        crashedHeli?.SetActive(true);
        firstAidBox?.SetActive(true);
    }
}
