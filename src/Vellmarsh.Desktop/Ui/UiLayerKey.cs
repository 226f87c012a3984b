using System.Numerics;
using Vellmarsh.Engine;
using EngineColor = Vellmarsh.Engine.Color;
using Image = Vellmarsh.Engine.Image;
using Rect = Vellmarsh.Engine.Rect;

namespace Vellmarsh.Desktop;

/// <summary>
/// Everything the UI painter reads to draw a list of items, written down so two frames can be compared exactly:
/// where each item stands, its colour after tint and canvas-group alpha, its clip, and every field of its graphic
/// that changes what is drawn (the picture's texture and version, the label's text and font atlas). Two keys that
/// are equal draw the same pixels. Numbers are kept as their bits, objects by reference (texts by value).
/// </summary>
public sealed class UiLayerKey
{
    private readonly List<int> words = new(256);
    private readonly List<object?> refs = new(64);
    /// <summary>Where each item's words and references begin, so single items of two keys can be compared.</summary>
    private readonly List<(int word, int reference)> itemStarts = new(128);

    public void Clear()
    {
        words.Clear();
        refs.Clear();
        itemStarts.Clear();
    }

    /// <summary>How many items were written down.</summary>
    public int ItemCount => itemStarts.Count;

    public void Add(int value) => words.Add(value);
    public void Add(float value) => words.Add(BitConverter.SingleToInt32Bits(value));
    public void Add(bool value) => words.Add(value ? 1 : 0);
    public void AddRef(object? value) => refs.Add(value);

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(EngineColor c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    public void Add(Rect r)
    {
        Add(r.x);
        Add(r.y);
        Add(r.width);
        Add(r.height);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    /// <summary>
    /// Writes down one item of the list and its graphic; <paramref name="atlasVersion"/> is the version of the
    /// font atlas a label is drawn from (a new glyph moves others in the atlas).
    /// </summary>
    public void Add(in UIDrawItem it, int atlasVersion = 0)
    {
        itemStarts.Add((words.Count, refs.Count));
        AddRef(it.gameObject);
        AddRef(it.graphic);
        AddRef(it.rootCanvas);
        Add(it.isVisible);
        Add(it.drawGraphic);
        Add(it.toCanvas);
        Add(it.rect);
        Add(it.alpha);
        Add(it.clipped);
        if (it.clipped) Add(it.clipRect);
        Add(it.rootCanvas.pixelRect);
        Add(it.rootCanvas.scaleFactor);
        if (it.graphic is not { } g) return;
        Add(it.color);
        Add(g.shadowSize);
        Add(g.shadowColor);
        Add(g.shadowOffset);
        Add(g.outlineWidth);
        Add(g.outlineColor);
        switch (g)
        {
            case Image img: AddImage(img); break;
            case RawImage raw:
                AddTexture(raw.texture);
                Add(raw.uvRect);
                break;
            case Text text: AddText(text, atlasVersion); break;
        }
    }

    private void AddImage(Image img)
    {
        AddRef(img.sprite);
        if (img.sprite != null) AddTexture(img.sprite.texture);
        Add((int)img.type);
        Add((int)img.fillMethod);
        Add(img.fillOrigin);
        Add(img.fillClockwise);
        Add(img.fillCenter);
        Add(img.preserveAspect);
        Add(img.cornerRadius);
        Add(img.fillAmount);
    }

    private void AddTexture(Vellmarsh.Engine.Texture2D? texture)
    {
        AddRef(texture);
        if (texture == null) return;
        Add(texture.version);
        Add(texture.width);
        Add(texture.height);
        Add((int)texture.filterMode);
    }

    private void AddText(Text text, int atlasVersion)
    {
        AddRef(text.text);
        AddRef(text.font);
        Add(text.fontSize);
        Add((int)text.fontStyle);
        Add((int)text.alignment);
        Add((int)text.horizontalOverflow);
        Add((int)text.verticalOverflow);
        Add(text.lineSpacing);
        Add(text.resizeTextForBestFit);
        Add(text.resizeTextMinSize);
        Add(text.resizeTextMaxSize);
        Add(text.caretIndex);
        Add(text.caretColor);
        Add(atlasVersion);
    }

    /// <summary>Whether both keys wrote down the same things in the same order.</summary>
    public bool SameAs(UiLayerKey other)
    {
        if (words.Count != other.words.Count || refs.Count != other.refs.Count) return false;
        for (int i = 0; i < words.Count; i++)
            if (words[i] != other.words[i]) return false;
        for (int i = 0; i < refs.Count; i++)
            if (!SameRef(refs[i], other.refs[i])) return false;
        return true;
    }

    /// <summary>
    /// Whether item <paramref name="index"/> of this key was written down the same as item <paramref name="otherIndex"/>
    /// of <paramref name="other"/> (what follows the last item counts as part of it).
    /// </summary>
    public bool SameItem(int index, UiLayerKey other, int otherIndex)
    {
        var (w0, r0) = itemStarts[index];
        var (w1, r1) = index + 1 < itemStarts.Count ? itemStarts[index + 1] : (words.Count, refs.Count);
        var (v0, s0) = other.itemStarts[otherIndex];
        var (v1, s1) = otherIndex + 1 < other.itemStarts.Count ? other.itemStarts[otherIndex + 1] : (other.words.Count, other.refs.Count);
        if (w1 - w0 != v1 - v0 || r1 - r0 != s1 - s0) return false;
        for (int i = 0; i < w1 - w0; i++)
            if (words[w0 + i] != other.words[v0 + i]) return false;
        for (int i = 0; i < r1 - r0; i++)
            if (!SameRef(refs[r0 + i], other.refs[s0 + i])) return false;
        return true;
    }

    private static bool SameRef(object? a, object? b) =>
        ReferenceEquals(a, b) || (a is string sa && b is string sb && string.Equals(sa, sb, StringComparison.Ordinal));

    /// <summary>Makes this key a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(UiLayerKey other)
    {
        Clear();
        words.AddRange(other.words);
        refs.AddRange(other.refs);
        itemStarts.AddRange(other.itemStarts);
    }
}
