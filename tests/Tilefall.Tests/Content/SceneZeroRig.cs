using Tilefall.Engine;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Content;

/// <summary>The game's own scene 0 through the application set-up, with the outside services faked; clicks go through the UI's hit test by scene name.</summary>
public sealed class SceneZeroRig : IDisposable
{
    /// <param name="seed">The game's random seed, for a test whose check holds only for some layouts; none draws one.</param>
    public SceneZeroRig(string? savedJson = null, int? seed = null)
    {
        if (savedJson != null) KeyValues.SetString(Nexo2.SavesKey, savedJson);
        App = FakedServicesGame.Start(KeyValues, Clock, networkSeed: 7, seed: seed);
        Step(3);
    }

    public TilefallApp App { get; }
    public GameEngine Engine => App.Engine;
    public ManualClock Clock { get; } = new();
    public MemoryKeyValues KeyValues { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.RealtimeSeconds += 1f / 60f;
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>Clicks the button of that scene name as a touch at its centre would, then runs a frame.</summary>
    public bool Click(string name)
    {
        bool clicked = App.Ui.TryClickByName(name);
        Step();
        return clicked;
    }

    public GameObject Find(string name) => Engine.FindObject(name) ?? throw new Xunit.Sdk.XunitException("No scene object named " + name);

    public RectF RectOf(string name) => Find(name).GetComponent<UiRect>()!.CanvasRect;

    public void Dispose()
    {
        Engine.RegisterScene(1, _ => { });
        Engine.LoadSceneNow(1);
    }
}
