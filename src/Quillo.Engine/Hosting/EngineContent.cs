using System.Globalization;
using System.Text.Json;
using Quillo.Engine.Audio;
using Quillo.Engine.Graphics;
using Quillo.Engine.Resources;

namespace Quillo.Engine.Hosting;

/// <summary>
/// Teaches a world's resources and layouts the engine's content: atlases ("SpriteAtlas/UI"), textures
/// ("Images/Common/x", PNG) and sound clips ("Sound/Dialog/x", WAV or Ogg) by path; and, in layout files, colours
/// ("#RRGGBB", "#RRGGBBAA" or [r, g, b, a] in 0..1), sprites ("SpriteAtlas/UI:Name", or a texture path for a whole
/// picture), textures and clips by path, and rectangles ([x, y, width, height], a raw image's picture part).
/// </summary>
public static class EngineContent
{
    public const string AtlasExtension = ".atlas.json";

    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        RegisterLoaders(world.Resources);
        var components = world.Components;
        components.AddConverter((value, _) => ParseColor(value));
        components.AddConverter((value, context) => LoadSprite(context.World.Resources, Path(value)));
        components.AddConverter((value, context) => context.World.Resources.Load<Texture2D>(Path(value)));
        components.AddConverter((value, context) => context.World.Resources.Load<AudioClip>(Path(value)));
        components.AddConverter((value, _) => ParseRect(value));
    }

    /// <summary>Lets a store read atlases, textures and sound clips, so it can read them before a world is made on it.</summary>
    public static void RegisterLoaders(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterLoader(static (s, path) => SpriteAtlas.Load(s.Resolve(path, AtlasExtension)));
        store.RegisterLoader(static (s, path) => LoadTexture(s, path));
        store.RegisterLoader(static (s, path) => LoadClip(s, path), keep: false);
    }

    /// <summary>[x, y, width, height].</summary>
    public static Layout.Rect ParseRect(JsonElement value)
    {
        var n = value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().Select(e => e.GetSingle()).ToArray() : [];
        return n.Length == 4 ? new Layout.Rect(n[0], n[1], n[2], n[3]) : throw new FormatException("a rectangle needs 4 numbers: x, y, width, height");
    }

    /// <summary>"SpriteAtlas/UI:Name" is a picture of an atlas; a path without ":" is a whole texture.</summary>
    public static Sprite LoadSprite(ResourceStore store, string reference)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(reference);
        var colon = reference.LastIndexOf(':');
        if (colon < 0)
        {
            return Sprite.FromTexture(store.Load<Texture2D>(reference));
        }

        var atlas = store.Load<SpriteAtlas>(reference[..colon]);
        var name = reference[(colon + 1)..];
        return atlas.GetSprite(name) ?? throw new FormatException($"the atlas \"{reference[..colon]}\" has no sprite \"{name}\"");
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", or an array of three or four numbers (kept as given, 255 included).</summary>
    public static Color ParseColor(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return ParseHexColor(value.GetString()!);
            case JsonValueKind.Array:
                var n = value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
                return n.Length switch
                {
                    3 => new Color(n[0], n[1], n[2]),
                    4 => new Color(n[0], n[1], n[2], n[3]),
                    _ => throw new FormatException("a colour needs 3 or 4 numbers"),
                };
            default:
                throw new FormatException("a colour is \"#RRGGBBAA\" or [r, g, b, a]");
        }
    }

    public static Color ParseHexColor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var packed))
        {
            throw new FormatException($"\"{text}\" is not a colour of the form #RRGGBB or #RRGGBBAA");
        }

        if (hex.Length == 6)
        {
            packed = (packed << 8) | 0xFF;
        }

        return new Color32((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed).ToColor();
    }

    private static string Path(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException("a resource is named by a path text");

    private static Texture2D LoadTexture(ResourceStore store, string path)
    {
        // Only the header is read here: the pixels are decoded when a screen first draws or reads the picture.
        var file = store.Resolve(path, ".png");
        var texture = Texture2D.LoadPngFile(() => File.OpenRead(file));
        texture.Name = LastSegment(path);
        return texture;
    }

    private static AudioClip LoadClip(ResourceStore store, string path)
    {
        using var stream = store.Open(path, ".wav", ".ogg");
        return AudioClip.Load(LastSegment(path), stream);
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];
}
