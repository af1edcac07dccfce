namespace Tilefall.Content.Art;

/// <summary>A named picture and the steps that draw it onto a sticker.</summary>
public sealed record IconRecipe(string Name, Action<Sticker> Draw);
