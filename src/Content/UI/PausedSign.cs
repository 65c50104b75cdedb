using GameFramework;
using Neurotrail.Engine;
using Player;

namespace Neurotrail.Content;

/// <summary>Shows its sign exactly while the scene's player pause holds the game.</summary>
public sealed class PausedSign : Behaviour
{
    public SceneObject? sign;

    private PlayerPause? pause;

    protected override void OnStarted()
    {
        pause = GetComponent<PlayerPause>();
        Show();
    }

    protected override void LateTick() => Show();

    private void Show()
    {
        var paused = pause is { IsPaused: true };
        if (sign is not null && sign.ActiveSelf != paused)
        {
            sign.SetActive(paused);
        }
    }
}
