using Tilefall.Engine;

namespace Tilefall.Desktop.Demo;

/// <summary>Simple generated pictures for the demo scene: a disc, a ring, a diamond and stripes.</summary>
internal static class DemoPictures
{
    private const int Size = 64;

    public static Picture Disc(Color32 ink, Color32 paper) => Draw("disc", ink, paper, (x, y) => x * x + y * y < 0.55f);
    public static Picture Ring(Color32 ink, Color32 paper) => Draw("ring", ink, paper, (x, y) => x * x + y * y is > 0.3f and < 0.6f);
    public static Picture Diamond(Color32 ink, Color32 paper) => Draw("diamond", ink, paper, (x, y) => MathF.Abs(x) + MathF.Abs(y) < 0.75f);
    public static Picture Arrow(Color32 ink, Color32 paper) =>
        Draw("arrow", ink, paper, (x, y) => (y < -0.1f && MathF.Abs(x) < -y - 0.1f + 0.6f && y > -0.8f) || (MathF.Abs(x) < 0.2f && y >= -0.1f && y < 0.75f));

    /// <summary>Fills a square picture; x and y run from −1 to 1, y from the top row down.</summary>
    private static Picture Draw(string name, Color32 ink, Color32 paper, Func<float, float, bool> inside)
    {
        var picture = new Picture(name, Size, Size);
        for (int row = 0; row < Size; row++)
            for (int col = 0; col < Size; col++)
            {
                float x = (col + 0.5f) / Size * 2f - 1f, y = (row + 0.5f) / Size * 2f - 1f;
                picture[col, row] = inside(x, y) ? ink : paper;
            }
        picture.MarkChanged();
        return picture;
    }
}
