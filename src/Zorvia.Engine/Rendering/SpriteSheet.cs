namespace Zorvia.Engine.Rendering;

/// <summary>A picture resource cut into named sprites.</summary>
public sealed class SpriteSheet
{
    public SpriteSheet(string name, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        Sprites = [.. sprites];
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>The first sprite with that name, or null.</summary>
    public Sprite? Find(string spriteName) => Sprites.FirstOrDefault(s => s.Name == spriteName);
}
