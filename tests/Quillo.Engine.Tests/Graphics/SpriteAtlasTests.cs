/*
 * Checks that SpriteAtlas turns a JSON index and its page pictures into named sprites, and that a
 * broken index is refused with a useful message. Pages come either from the folder of the index or
 * from a callback that is given the page name. Sprites refer to their page, so colours are read at
 * the sprite's Rect within it.
 */
using System.Text;
using Quillo.Engine.Graphics;

namespace Quillo.Engine.Tests.Graphics;

public class SpriteAtlasTests
{
    [Fact]
    public void Loads_an_index_and_its_page_from_a_folder()
    {
        var atlas = SpriteAtlas.Load(TextureTests.Fixture("Test.atlas.json"));

        Assert.Equal("Test", atlas.Name);
        Assert.Equal(["Red", "Blue"], atlas.Sprites.Select(s => s.Name));
        Assert.Null(atlas.GetSprite("Missing"));
        Assert.Null(atlas.GetSprite("red"));

        // The index counts from the top of the 8-pixel page, textures from the bottom.
        var red = atlas.GetSprite("Red")!;
        // A bottom edge at 5 and a height of 3 on the 8-pixel page mean that the index places this
        // sprite at y = 8 - 5 - 3 = 0.
        Assert.Equal(new PixelRect(0, 5, 4, 3), red.Rect);
        Assert.False(red.IsSliced);
        Assert.All(red.CopyToTexture().GetPixels(), p => Assert.Equal(new Color32(255, 0, 0, 255), p));

        var blue = atlas.GetSprite("Blue")!;
        Assert.Equal(new PixelRect(6, 1, 3, 2), blue.Rect);
        Assert.Equal(new SpriteBorder(1, 0, 1, 1), blue.Border);
        Assert.Same(atlas.Pages[0], blue.Texture);
        Assert.Equal(new Color32(0, 0, 255, 255), blue.Texture.GetPixel32(blue.Rect.X, blue.Rect.Y));
        // The pixel just left of the sprite is transparent, which shows that the rectangle starts
        // in the right column.
        Assert.Equal(Color32.Clear.A, blue.Texture.GetPixel32(blue.Rect.X - 1, blue.Rect.Y).A);
    }

    [Fact]
    public void Loads_through_a_stream_provider_with_the_page_names_of_the_index()
    {
        var page = new Texture2D(16, 16);
        // Row 15 is the top of the page, so this pixel is the corner where the index starts
        // counting.
        page.SetPixel32(0, 15, new Color32(1, 2, 3, 4));
        var asked = new List<string>();
        var index = Json("""{ "pages": ["UI_0.png"], "sprites": [ { "name": "Bubble", "page": 0, "x": 0, "y": 0, "w": 16, "h": 16 } ] }""");

        var atlas = SpriteAtlas.Load("UI", index, name =>
        {
            asked.Add(name);
            return new MemoryStream(page.EncodeToPng());
        });

        Assert.Equal(["UI_0.png"], asked);
        Assert.Equal(new Color32(1, 2, 3, 4), atlas.GetSprite("Bubble")!.Texture.GetPixel32(0, 15));
    }

    /// <summary>
    /// Each index breaks one rule, and the second value is a piece of the expected message. On the
    /// 8-pixel page, x = 7 with width 2 ends at 9, and borders of 3 and 3 exceed a sprite side of
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("""{ "pages": ["p.png"], "sprites": [ { "name": "A", "page": 0, "x": 0, "y": 0, "w": 2, "h": 2 }, { "name": "A", "page": 0, "x": 4, "y": 0, "w": 2, "h": 2 } ] }""", "twice")]
    [InlineData("""{ "pages": ["p.png"], "sprites": [ { "name": "A", "page": 1, "x": 0, "y": 0, "w": 2, "h": 2 } ] }""", "page 1")]
    [InlineData("""{ "pages": ["p.png"], "sprites": [ { "name": "A", "page": 0, "x": 7, "y": 0, "w": 2, "h": 2 } ] }""", "does not fit")]
    [InlineData("""{ "pages": ["p.png"], "sprites": [ { "name": "A", "page": 0, "x": 0, "y": 0, "w": 0, "h": 2 } ] }""", "does not fit")]
    [InlineData("""{ "pages": ["../p.png"], "sprites": [] }""", "plain file name")]
    [InlineData("""{ "pages": ["p.png"], "sprites": [ { "name": "A", "page": 0, "x": 0, "y": 0, "w": 2 } ] }""", "malformed")]
    [InlineData("""{ "pages": ["p.png"], "sprites": [ { "name": "A", "page": 0, "x": 0, "y": 0, "w": 4, "h": 4, "border": [1, 1, 1] } ] }""", "four border values")]
    [InlineData("""{ "pages": ["p.png"], "sprites": [ { "name": "A", "page": 0, "x": 0, "y": 0, "w": 4, "h": 4, "border": [3, 0, 3, 0] } ] }""", "border")]
    [InlineData("""{ "pages": ["p.png"], """, "malformed")]
    public void Malformed_indexes_are_refused_with_the_reason(string index, string reason)
    {
        var page = new Texture2D(8, 8).EncodeToPng();

        // The callback serves a valid page whatever the name, so the refusal has to come from the
        // index.
        var error = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Load("Bad", Json(index), _ => new MemoryStream(page)));

        Assert.Contains(reason, error.Message);
        Assert.Contains("\"Bad\"", error.Message);
    }

    private static MemoryStream Json(string text) => new(Encoding.UTF8.GetBytes(text));
}
