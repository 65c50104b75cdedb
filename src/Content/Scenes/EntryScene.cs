using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Data;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The first scene of the game: a spinner while the language loads, then the loader goes on to the introduction
/// on a device's first start and to the menu on every later one. It shows no text: none is loaded yet.
/// </summary>
public static class EntryScene
{
    /// <summary>The scene type the device-wide first-run record's data system is registered under.</summary>
    public const string OfflineDataTypeKey = "SceneTypes/OfflineDataSystem";

    /// <summary>Shown only when the game's texts cannot be loaded at all, so it cannot be a phrase itself.</summary>
    public const string TextsMissingMessage = "The game's texts could not be loaded.";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Entry Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.05f, 0.06f, 0.09f);
        camera.isMain = true;

        var gameplay = new SceneObject("Gameplay Type").AddComponent<SetGameplayType>();
        gameplay.settings = GameSettings.Gameplay;
        gameplay.type = GameplaySettings.GameplayType.MENU;

        var canvas = UiKit.OverlayCanvas("Entry Overlay");
        Spinner.Build(canvas.Transform, "Spinner", Vector2.Zero, 110, UiKit.AccentColour);
        var notice = UiKit.Label(canvas.Transform, "Texts Missing", TextsMissingMessage, new Vector2(0, -140), new Vector2(1400, 80), 40);
        notice.SceneObject.SetActive(false);

        var loaderObject = new SceneObject("Entry Loader");
        loaderObject.SetActive(false);
        var serializer = loaderObject.AddComponent<JsonDataSerializer>();
        serializer.dataName = "OfflineData";
        var offline = loaderObject.AddComponent<OfflineDataSystem>();
        offline.serializer = serializer;
        loaderObject.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(OfflineDataTypeKey);
        var loader = loaderObject.AddComponent<EntrypointStageLoader>();
        loader.introStage = GameStages.Introduction;
        loader.menuStage = GameStages.Menu;
        loader.offlineData = offline;
        loader.textsMissingNotice = notice.SceneObject;
        if (DevStageKeys.RequestedStage() is { } chosen)
        {
            // A developer's start (--dev-keys --stage NAME) opens that stage on every start and, without the
            // first-run record in hand, neither reads nor writes it.
            loader.introStage = chosen;
            loader.menuStage = chosen;
            loader.offlineData = null;
        }

        // The rooms are built with their music and sounds: the loader starts once those have been loaded.
        new SceneObject("Sounds Gate").AddComponent<ActivateWhenSoundsReady>().target = loaderObject;
    }
}
