using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;

namespace Gloam.Game.Flow;

/// <summary>
/// A simple spawner for scenes that name their own character template and camera. Each spawn
/// clones anew; only the newest clone is remembered.
/// </summary>
public sealed class SpawnPlayer : Component
{
    /// <summary>The clone made by the last spawn.</summary>
    public SceneObject? playerObject;

    /// <summary>The character template to clone.</summary>
    public SceneObject? player;

    public SceneObject? playerCam;

    public Transform? spawnLocation;

    public void SpawnPlayerpoint()
    {
        if (!Alive.Is(player))
        {
            Log.Error("SpawnPlayer: no character template to clone");
            return;
        }
        playerObject = SceneObject.Clone(player!);
        playerCam?.SetActive(true);
        if (Alive.Is(spawnLocation))
        {
            var position = spawnLocation!.Position;
            var angles = spawnLocation.LocalEulerAngles;
            playerObject.Transform.Position = position;
            if (playerCam is not null) playerCam.Transform.Position = position;
            playerObject.Transform.LocalEulerAngles = angles;
            if (playerCam is not null) playerCam.Transform.LocalEulerAngles = angles;
        }
        Log.Info("Done");
    }

    public void DestroyPlayer()
    {
        SceneObject.Destroy(playerObject);
        playerCam?.SetActive(false);
    }
}
