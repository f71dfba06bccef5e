using Quillo.Engine.Graphics;

namespace Quillo.Engine.Rendering;

/// <summary>
/// A window that can copy textures to the GPU before they are first drawn, so the frame that first shows a big
/// picture does not wait for its upload. Found as a world service; headless there is none, and nothing needs it.
/// </summary>
public interface ITextureUploadAhead
{
    /// <summary>Asks for <paramref name="texture"/> to be uploaded soon; safe to call from any thread.</summary>
    void UploadAhead(Texture2D texture);
}
