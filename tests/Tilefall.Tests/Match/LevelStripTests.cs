/*
 * Checks the level strip that LevelIconController draws from the saved level and the bands of the
 * PlatformManager on the same object. Each test sets the static save record before the scene is
 * built, lets a few frames run, and then reads icons, tints and scales. Because managers and save
 * data are static, each test sets its own level and ends by loading the empty scene 1.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Services;

namespace Tilefall.Tests.Match;

public class LevelStripTests
{
    private static readonly Color32 Dim = LevelIconController.DimmedTint;
    private static readonly Color32 Lit = LevelIconController.LitTint;
    private static readonly Color32 Now = LevelIconController.CurrentTint;

    /// <summary>
    /// Each row holds the level, its band, the following band and the five marker tints. Level 7 is
    /// in band 7 / 5 = 1 at position 7 % 5 = 2, so markers 0 and 1 are lit and 2 is current. Level
    /// 14 is in the last of three bands, so the next icon wraps to band 0.
    /// </summary>
    public static TheoryData<int, int, int, Color32[]> Strips => new()
    {
        { 0, 0, 1, [Now, Dim, Dim, Dim, Dim] },
        { 7, 1, 2, [Lit, Lit, Now, Dim, Dim] },
        { 14, 2, 0, [Lit, Lit, Lit, Lit, Now] },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void The_strip_shows_the_band_its_successor_and_the_played_levels(int level, int band, int next, Color32[] tints)
    {
        var icons = new[] { new Picture("I0", 2, 2), new Picture("I1", 2, 2), new Picture("I2", 2, 2) };
        LevelIconController strip = null!;
        using var host = new HeadlessHost(engine =>
        {
            Nexo2.saves.Level = level;
            engine.RegisterScene(0, e =>
            {
                GameObject root = e.CreateObject("Strip");
                root.AddComponent<PlatformManager>().gameInfo =
                    [new GameInfo { mainIcon = icons[0] }, new GameInfo { mainIcon = icons[1] }, new GameInfo { mainIcon = icons[2] }];
                strip = root.AddComponent<LevelIconController>();
                strip.currentLevelIcon = root.CreateChild("Current").AddComponent<Image>();
                GameObject nextIcon = root.CreateChild("Next");
                // Hidden at first, so the later ActiveSelf check proves that the controller itself
                // switches the next icon on.
                nextIcon.SetActive(false);
                strip.nextLevelIcon = nextIcon.AddComponent<Image>();
                strip.gridIconLevel = Enumerable.Range(0, 5).Select(i => root.CreateChild("M" + i).AddComponent<Image>()).ToArray();
            });
            engine.RegisterScene(1, _ => { });
        });
        host.Step();
        host.RunSeconds(0.25f);

        Assert.Equal(band, strip.currentLevelIndex);
        Assert.Same(icons[band], strip.currentLevelIcon!.Picture);
        Assert.Same(icons[next], strip.nextLevelIcon!.Picture);
        Assert.True(strip.nextLevelIcon.GameObject.ActiveSelf);
        Assert.Equal(tints, strip.gridIconLevel.Select(m => m!.Color).ToArray());
        int current = level % 5;
        for (int i = 0; i < 5; i++)
        {
            // The scale is sampled at one moment of the pulse, so changing the run time above can
            // change what this reads.
            float scale = strip.gridIconLevel[i]!.Transform.LocalScale.X;
            if (i == current) Assert.True(scale > 1f, "the current marker pulses");
            else Assert.Equal(1f, scale);
        }
        Assert.Contains(host.LogCapture.Lines, l => l.Message == "Current Level Index: " + band);
        host.Engine.LoadSceneNow(1);
    }

    /// <summary>
    /// Level 4 is position 4, but the row has three markers, 0 to 2. They all count as played, so
    /// they are lit at normal size and nothing is indexed past the end. The current and next icons
    /// are left unassigned, so the strip must also run without them.
    /// </summary>
    [Fact]
    public void A_short_marker_row_gives_a_position_beyond_it_no_highlight()
    {
        LevelIconController strip = null!;
        using var host = new HeadlessHost(engine =>
        {
            Nexo2.saves.Level = 4;
            engine.RegisterScene(0, e =>
            {
                GameObject root = e.CreateObject("Strip");
                root.AddComponent<PlatformManager>().gameInfo = [new GameInfo { mainIcon = new Picture("I", 2, 2) }];
                strip = root.AddComponent<LevelIconController>();
                strip.gridIconLevel = Enumerable.Range(0, 3).Select(i => root.CreateChild("M" + i).AddComponent<Image>()).ToArray();
            });
            engine.RegisterScene(1, _ => { });
        });
        host.RunSeconds(0.5f);

        Assert.All(strip.gridIconLevel, m => Assert.Equal(Lit, m!.Color));
        Assert.All(strip.gridIconLevel, m => Assert.Equal(Vector3.One, m!.Transform.LocalScale));
        host.Engine.LoadSceneNow(1);
    }
}
