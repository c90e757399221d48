using Engine.Assets;
using Engine.Services;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// Textures of sprites, loaded from their PNG files once (premultiplied, as the batch blends) and kept by file,
/// so sprites cut from one sheet share one texture. A file that fails to load is logged once and drawn as
/// nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<string, Texture2D?> _byFile = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
    }

    /// <summary>The sprite's texture, or null when it has no readable file.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.BackendTexture is Texture2D cached && !cached.IsDisposed)
            return cached;
        var file = sprite.FilePath;
        if (string.IsNullOrEmpty(file))
            return null;
        if (!_byFile.TryGetValue(file, out var texture))
        {
            texture = Load(file);
            _byFile[file] = texture;
        }

        sprite.BackendTexture = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _byFile.Values)
            t?.Dispose();
        _byFile.Clear();
    }

    private Texture2D? Load(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Texture '{file}' could not be loaded: {ex.Message}");
            return null;
        }
    }
}
