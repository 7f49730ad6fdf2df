using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Hosting;

namespace Crushline.SceneShot;

/// <summary>Hosts the shot: builds the scene on start and lets it run (belts, markers, animators) until the picture.</summary>
internal sealed class ShotGame(ShotOptions options) : IHostedGame
{
    public GameEngine Engine { get; } = new(seed: 3);

    public float StartupProgress => 1f;

    public string StartupText => "Scene shot";

    public bool WantsToQuit => false;

    public void Start()
    {
        // The panels' texts are language keys; the store is a throwaway one so that no save is touched.
        LocalSave.Store = Crushline.Engine.Storage.KeyValueStore.InMemory();
        if (options.Language is { } language)
        {
            LocalSave.SetInt(LanguageMgr.CUR_LANGUAGE_KEY, (int)Enum.Parse<Crushline.Engine.Platform.SystemLanguage>(language, true));
        }

        RefDataMgr.Instance.InitBasic();
        LanguageMgr.Instance.Init();
        Templates.Clear();
        WorldTemplates.Register();
        ShotScene.Build(options);
    }

    public void Frame(float deltaSeconds) => Engine.Tick(deltaSeconds);

    public void SetFocus(bool hasFocus) => Engine.SetFocus(hasFocus);

    public void Quit() => Engine.Quit();
}
