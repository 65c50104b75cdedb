using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework;

/// <summary>
/// Game tests run without the game's content, which registers the real framework template. Before each test host's
/// first scene this registers a bare one (the root with its Framework component only), so the bootstrap succeeds
/// quietly and each test brings the services it needs.
/// </summary>
internal static class BareFrameworkRoot
{
    [StartupHook(StartupPhase.BeforeFirstScene)]
    internal static void Register()
    {
        if (!Resources.IsRegistered(GameFramework.Framework.FrameworkTemplateLocation))
        {
            Resources.Register(GameFramework.Framework.FrameworkTemplateLocation, static () =>
            {
                var root = new SceneObject("Framework");
                root.AddComponent<GameFramework.Framework>();
                return root;
            });
        }
    }
}
