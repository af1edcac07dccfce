/*
 * Checks that the third-party notices at the repository root name each listed rights holder and
 * carry the bundled font's licence in full. Both tests search one text, loaded once when the class
 * is first used.
 */
namespace Tilefall.Desktop.Tests.Packaging;

public sealed class ShippedNoticesTests
{
    private static readonly string Notices = File.ReadAllText(RepositoryFiles.PathOf("THIRD-PARTY-NOTICES.txt"));

    [Theory]
    [InlineData("Ramon Santamaria", "the window library")]
    [InlineData("Marcus Geelnard", "the window system layer compiled into it")]
    [InlineData("raylib-cs team", "the window library's C# binding")]
    [InlineData("Thorben Linneweber", "the physics library")]
    [InlineData("Erin Catto", "the physics library's own notice: Box2D")]
    [InlineData("Gary Snethen", "the physics library's own notice: XenoCollide")]
    [InlineData("Erwin Coumans", "the physics library's own notice: Bullet")]
    [InlineData("Jonathan Richard Shewchuk", "the physics library's own notice: robust predicates")]
    [InlineData(".NET Foundation and Contributors", "the runtime")]
    public void The_notices_name_every_shipped_library(string holder, string what) =>
        Assert.True(Notices.Contains(holder, StringComparison.Ordinal), $"no notice for {what} ({holder})");

    [Fact]
    public void The_font_licence_is_carried_word_for_word()
    {
        string fontLicence = File.ReadAllText(RepositoryFiles.PathOf(Path.Combine("src", "Tilefall.Desktop", "Assets", "Fonts", "OFL.txt")));
        // An empty licence text would be found in anything, so this keeps the next check from
        // passing on nothing.
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", fontLicence);
        // Only trailing whitespace is forgiven; inner line breaks must match too.
        Assert.Contains(fontLicence.TrimEnd(), Notices);
    }
}
