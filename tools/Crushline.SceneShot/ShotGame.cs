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

    private int _frames;
    private double _seconds;

    public void Frame(float deltaSeconds)
    {
        Engine.Tick(deltaSeconds);

        // The first half second settles the window; the rate is counted after it.
        if (_seconds >= 0.5)
        {
            _frames++;
        }

        _seconds += deltaSeconds;
    }

    public void SetFocus(bool hasFocus) => Engine.SetFocus(hasFocus);

    public void Quit()
    {
        var counted = _seconds - 0.5;
        if (counted > 0)
        {
            var shapes = Crushline.Engine.Rendering.MeshRenderer.ActiveIn(Engine.Scene).Count;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{shapes} shapes in the scene, {_frames} frames in {counted:F1} s = {_frames / counted:F0} fps"));
        }

        Engine.Quit();
    }
}
