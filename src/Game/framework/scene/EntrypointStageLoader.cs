using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Sits in the first scene of the game: once the stage manager and the current language are ready, it loads the
/// introduction stage on the first start on a device and the menu stage on every later start. The first-run flag
/// is stored before the introduction even loads, so a game closed during the introduction starts in the menu.
/// </summary>
public class EntrypointStageLoader : FiberBehaviour
{
    public Stage? introStage;

    public Stage? menuStage;

    public OfflineDataSystem? offlineData;

    /// <summary>Shown when the language is still not ready after <see cref="textsMissingDelay"/>; may be none.</summary>
    public SceneObject? textsMissingNotice;

    /// <summary>Real seconds of waiting for the language before the notice shows.</summary>
    public float textsMissingDelay = 10f;

    private StageManager? stageManager;
    private LocalizationSystem? localizationSystem;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<LocalizationBehaviour>(b => localizationSystem = b.System);

        if (!IsLanguageReady())
        {
            Log.Info("Waiting for the language to initialize", this);
            var since = EngineTime.UnscaledTime;
            var noticeShown = false;
            while (!IsLanguageReady())
            {
                // Without texts the game cannot go on; after a while the player is told so, and the wait goes on.
                if (!noticeShown && EngineTime.UnscaledTime - since >= textsMissingDelay)
                {
                    noticeShown = true;
                    Log.Error("[EntrypointStageLoader] The game's texts could not be loaded.", this);
                    if (EngineObject.Exists(textsMissingNotice))
                    {
                        textsMissingNotice!.SetActive(true);
                    }
                }

                yield return null;
            }

            if (noticeShown && EngineObject.Exists(textsMissingNotice))
            {
                textsMissingNotice!.SetActive(false);
            }
        }

        Stage? stage;
        if (offlineData is not null && offlineData.HasDoneIntroduction())
        {
            stage = menuStage;
        }
        else
        {
            offlineData?.SetDoneIntroduction();
            stage = introStage;
        }

        if (stage is not null && stageManager is not null)
        {
            stageManager.LoadStage(stage);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private bool IsLanguageReady() => localizationSystem?.CurrentLanguage is { resourcesLoaded: true };
}
