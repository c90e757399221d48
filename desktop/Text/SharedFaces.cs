using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Desktop.Text;

/// <summary>
/// The font loader of a library's font systems: one rasteriser face per font file, however many systems use it.
/// The rasteriser keeps its own native copy of every file it is given, so the Hangul face behind the bold face and
/// behind each font resource would otherwise be held once per system (4-5 MB each). The faces belong to this
/// loader; a system that disposes its faces only lets go of its share.
/// </summary>
internal sealed class SharedFaces : IFontLoader, IDisposable
{
    private readonly StbTrueTypeSharpLoader _rasteriser = new(default);
    // weak on the bytes: a face is made once from them, and a file read only to make its face need not stay alive
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], IFontSource> _byBytes = [];
    private readonly List<IFontSource> _faces = [];

    /// <summary>
    /// A font file mapped rather than read (see <see cref="MappedFace"/>). Font systems take faces only as bytes,
    /// so the answer is a stand-in for the file to hand to <c>AddFont</c>: this loader gives the mapped face for it.
    /// </summary>
    /// <exception cref="IOException">the file cannot be opened</exception>
    /// <exception cref="InvalidDataException">the file is not a font the rasteriser can read</exception>
    public byte[] Map(string path)
    {
        var face = new MappedFace(path);
        _faces.Add(face);
        var standIn = System.Text.Encoding.UTF8.GetBytes(path);
        _byBytes.Add(standIn, face);
        return standIn;
    }

    public IFontSource Load(byte[] data)
    {
        if (!_byBytes.TryGetValue(data, out var face))
        {
            face = _rasteriser.Load(data);
            _faces.Add(face);
            _byBytes.Add(data, face);
        }

        return new Share(face);
    }

    public void Dispose()
    {
        foreach (var face in _faces)
            face.Dispose();
        _faces.Clear();
        _byBytes.Clear();
    }

    private sealed class Share(IFontSource face) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            face.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => face.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            face.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            face.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            face.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        // the face stays with the loader, which other systems share it through
        public void Dispose()
        {
        }
    }
}
