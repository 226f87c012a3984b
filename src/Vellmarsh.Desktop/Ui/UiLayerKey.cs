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
    // Plain arrays rather than lists: a frame writes some thousands of words, and the key is built every frame.
    private int[] words = new int[1024];
    private object?[] refs = new object?[256];
    /// <summary>Where each item's words and references begin, so single items of two keys can be compared.</summary>
    private int[] wordStarts = new int[128], refStarts = new int[128];
    private int wordCount, refCount, itemCount;

    // The last root canvas's place and scale: reading them walks the canvas's parents, and items come canvas by canvas.
    private Canvas? placed;
    private Rect placedRect;
    private float placedScale;

    public void Clear()
    {
        placed = null;
        Array.Clear(refs, 0, refCount);
        wordCount = refCount = itemCount = 0;
    }

    /// <summary>How many items were written down.</summary>
    public int ItemCount => itemCount;

    public void Add(int value)
    {
        if (wordCount == words.Length) Array.Resize(ref words, words.Length * 2);
        words[wordCount++] = value;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));
    public void Add(bool value) => Add(value ? 1 : 0);

    public void AddRef(object? value)
    {
        if (refCount == refs.Length) Array.Resize(ref refs, refs.Length * 2);
        refs[refCount++] = value;
    }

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
        if (itemCount == wordStarts.Length)
        {
            Array.Resize(ref wordStarts, itemCount * 2);
            Array.Resize(ref refStarts, itemCount * 2);
        }
        wordStarts[itemCount] = wordCount;
        refStarts[itemCount++] = refCount;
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
        if (!ReferenceEquals(placed, it.rootCanvas))
        {
            placed = it.rootCanvas;
            placedRect = placed.pixelRect;
            placedScale = placed.scaleFactor;
        }
        Add(placedRect);
        Add(placedScale);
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
    public bool SameAs(UiLayerKey other) =>
        Same(0, wordCount, 0, refCount, other, 0, other.wordCount, 0, other.refCount);

    /// <summary>
    /// Whether item <paramref name="index"/> of this key was written down the same as item <paramref name="otherIndex"/>
    /// of <paramref name="other"/> (what follows the last item counts as part of it).
    /// </summary>
    public bool SameItem(int index, UiLayerKey other, int otherIndex) =>
        Same(wordStarts[index], index + 1 < itemCount ? wordStarts[index + 1] : wordCount,
            refStarts[index], index + 1 < itemCount ? refStarts[index + 1] : refCount,
            other, other.wordStarts[otherIndex], otherIndex + 1 < other.itemCount ? other.wordStarts[otherIndex + 1] : other.wordCount,
            other.refStarts[otherIndex], otherIndex + 1 < other.itemCount ? other.refStarts[otherIndex + 1] : other.refCount);

    private bool Same(int w0, int w1, int r0, int r1, UiLayerKey other, int v0, int v1, int s0, int s1)
    {
        if (w1 - w0 != v1 - v0 || r1 - r0 != s1 - s0) return false;
        if (!words.AsSpan(w0, w1 - w0).SequenceEqual(other.words.AsSpan(v0, v1 - v0))) return false;
        for (int i = 0; i < r1 - r0; i++)
        {
            object? a = refs[r0 + i], b = other.refs[s0 + i];
            if (!ReferenceEquals(a, b) && !(a is string sa && b is string sb && string.Equals(sa, sb, StringComparison.Ordinal))) return false;
        }
        return true;
    }
}
