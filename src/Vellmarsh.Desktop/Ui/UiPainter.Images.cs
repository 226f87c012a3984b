using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;
using EngineColor = Vellmarsh.Engine.Color;
using Image = Vellmarsh.Engine.Image;
using Rect = Vellmarsh.Engine.Rect;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{

    private void DrawImage(Image img, in UIDrawItem it)
    {
        var color = it.color;
        var rect = img.GetDrawingRect(it.rect);
        float radius = img.sprite == null ? MathF.Max(0f, img.cornerRadius) : 0f;
        if (img.shadowSize > 0f && img.shadowColor.a > 0f)
            DrawShadow(rect, MathF.Max(0f, img.cornerRadius), img, it.alpha, img.sprite == null && color.a >= 0.999f && img.type != Image.Type.Filled);

        Raylib_cs.Texture2D? tex = img.sprite != null ? textures.Get(img.sprite.texture, resources) : null;
        var uv = tex != null ? SpriteUv(img.sprite!) : new Rect(0, 0, 1, 1);

        // A fill of alpha 0 leaves every pixel as it was (a touch area, a drag catcher): only its outline may show.
        if (Shows(color))
            DrawFill(img, rect, radius, uv, tex, color);
        DrawOutline(img, rect, radius, it);
    }

    private void DrawFill(Image img, Rect rect, float radius, Rect uv, Raylib_cs.Texture2D? tex, EngineColor color)
    {
        if (img.type == Image.Type.Filled && img.fillMethod == Image.FillMethod.Radial360)
            DrawRadial(rect, uv, tex, img, color);
        else if (img.type == Image.Type.Filled)
        {
            var (area, part) = img.GetLinearFill(rect);
            if (area.width > 0f && area.height > 0f)
            {
                if (tex != null) TexQuad(tex.Value.Id, area, Sub(uv, part), color);
                else Rounded(area, MathF.Min(radius, MathF.Min(area.width, area.height) / 2f), color);
            }
        }
        else if (img.type == Image.Type.Sliced && tex != null) DrawSliced(img, rect, uv, tex.Value, color);
        else if (tex != null && IsLargeOpaque(img.sprite!.texture, rect, color)) OpaqueTexQuad(tex.Value.Id, rect, uv, color);
        else if (tex != null) TexQuad(tex.Value.Id, rect, uv, color);
        else Rounded(rect, radius, color);
    }

    private void DrawOutline(Image img, Rect rect, float radius, in UIDrawItem it)
    {
        if (img.outlineWidth > 0f && img.outlineColor.a > 0f)
        {
            float w = MathF.Min(img.outlineWidth, MathF.Min(rect.width, rect.height) / 2f);
            var inner = new Rectangle(rect.xMin + w, rect.yMin + w, rect.width - 2 * w, rect.height - 2 * w);
            float innerRadius = MathF.Max(0f, radius - w);
            var oc = img.outlineColor with { a = img.outlineColor.a * it.alpha };
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(innerRadius, inner.Width, inner.Height), Segments(innerRadius), w, ToRaylib(oc));
        }
    }

    private void DrawRawImage(RawImage raw, in UIDrawItem it)
    {
        if (!Shows(it.color)) return;
        var tex = textures.Get(raw.texture, resources);
        if (tex == null) Rounded(it.rect, 0f, it.color);
        else if (raw.texture != null && IsLargeOpaque(raw.texture, it.rect, it.color)) OpaqueTexQuad(tex.Value.Id, it.rect, raw.uvRect, it.color);
        else TexQuad(tex.Value.Id, it.rect, raw.uvRect, it.color);
    }

    /// <summary>Whether a colour leaves a mark when blended: its alpha does not round to 0 in the 8-bit target.</summary>
    public static bool Shows(EngineColor color) => ToRaylib(color).A > 0;

    /// <summary>Window pixels from which an opaque picture is worth drawing without blending.</summary>
    public const float OPAQUE_MIN_PIXELS = 256f * 256f;

    /// <summary>
    /// A picture that covers every pixel it is drawn on (opaque texels, an opaque tint) over a large area: drawn
    /// without blending, which gives the same pixels and lets the software renderer drop whatever the picture hides.
    /// </summary>
    private bool IsLargeOpaque(Vellmarsh.Engine.Texture2D texture, Rect rect, EngineColor color) =>
        ToRaylib(color).A == 255 && TextureCache.IsOpaque(texture)
        && rect.width * rect.height * pixelsPerUnit * pixelsPerUnit >= OPAQUE_MIN_PIXELS;

    private static void OpaqueTexQuad(uint textureId, Rect area, Rect uv, EngineColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        TexQuad(textureId, area, uv, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A soft shadow in nine parts from a blurred rounded square: corners scaled to radius + blur, edges stretched,
    /// the middle at full strength. Where the shape itself is opaque, only the strips of the middle that the
    /// shape does not cover (the offset) are drawn, so a panel's shadow costs little more than its edges.
    /// </summary>
    private void DrawShadow(Rect rect, float radius, Graphic g, float alpha, bool shapeOpaque)
    {
        var c = g.shadowColor;
        var col = c with { a = Math.Clamp(c.a * alpha, 0f, 1f) };
        float blur = g.shadowSize;
        radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2f);
        var tex = shadows.For(radius, blur);
        var core = new Rect(rect.xMin + g.shadowOffset.X, rect.yMin + g.shadowOffset.Y, rect.width, rect.height);
        Span<float> xs = [core.xMin - blur, core.xMin + radius, core.xMax - radius, core.xMax + blur];
        Span<float> ys = [core.yMin - blur, core.yMin + radius, core.yMax - radius, core.yMax + blur];
        ReadOnlySpan<float> uv = [0f, 0.5f, 0.5f, 1f];
        Span<Rect> strips = stackalloc Rect[4];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var area = Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (area.width <= 0f || area.height <= 0f) continue;
                var part = Rect.MinMaxRect(uv[i], uv[j], uv[i + 1], uv[j + 1]);
                if (i == 1 && j == 1 && shapeOpaque)
                {
                    var covered = Rect.MinMaxRect(rect.xMin + radius, rect.yMin + radius, rect.xMax - radius, rect.yMax - radius);
                    int count = Minus(area, covered, strips);
                    for (int k = 0; k < count; k++) TexQuad(tex.Id, strips[k], part, col);
                    continue;
                }
                TexQuad(tex.Id, area, part, col);
            }
    }

    /// <summary>The parts of <paramref name="a"/> outside <paramref name="b"/>, as up to four rectangles written to <paramref name="into"/>; returns how many.</summary>
    public static int Minus(Rect a, Rect b, Span<Rect> into)
    {
        var i = a.Intersect(b);
        if (i.width <= 0f || i.height <= 0f) { into[0] = a; return 1; }
        int n = 0;
        if (i.yMin > a.yMin) into[n++] = Rect.MinMaxRect(a.xMin, a.yMin, a.xMax, i.yMin);
        if (i.yMax < a.yMax) into[n++] = Rect.MinMaxRect(a.xMin, i.yMax, a.xMax, a.yMax);
        if (i.xMin > a.xMin) into[n++] = Rect.MinMaxRect(a.xMin, i.yMin, i.xMin, i.yMax);
        if (i.xMax < a.xMax) into[n++] = Rect.MinMaxRect(i.xMax, i.yMin, a.xMax, i.yMax);
        return n;
    }

    private void Rounded(Rect r, float radius, EngineColor color)
    {
        var rec = new Rectangle(r.xMin, r.yMin, r.width, r.height);
        if (radius <= 0.01f) Raylib.DrawRectangleRec(rec, ToRaylib(color));
        else Raylib.DrawRectangleRounded(rec, Roundness(radius, r.width, r.height), Segments(radius), ToRaylib(color));
    }

    /// <summary>Segments per corner: enough that the curve looks round at its size on the screen, and no more.</summary>
    private int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * pixelsPerUnit / 3f), 2, 12);

    /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(float radius, float w, float h)
    {
        float half = MathF.Min(w, h) / 2f;
        return half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
    }

    /// <summary>The sprite's part of its texture in 0..1 coordinates from the bottom left.</summary>
    private static Rect SpriteUv(Sprite s)
    {
        var tr = s.textureRect;
        float tw = Math.Max(1, s.texture.width), th = Math.Max(1, s.texture.height);
        return new Rect(tr.x / tw, tr.y / th, tr.width / tw, tr.height / th);
    }

    private static Rect Sub(Rect outer, Rect part) =>
        new(outer.x + part.x * outer.width, outer.y + part.y * outer.height, part.width * outer.width, part.height * outer.height);

    /// <summary>A textured rectangle in the item's space (y up), texture coordinates from the bottom left.</summary>
    private static void TexQuad(uint textureId, Rect area, Rect uv, EngineColor color)
    {
        var c = ToRaylib(color);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.xMin, 1f - uv.yMin); Rlgl.Vertex2f(area.xMin, area.yMin);
        Rlgl.TexCoord2f(uv.xMax, 1f - uv.yMin); Rlgl.Vertex2f(area.xMax, area.yMin);
        Rlgl.TexCoord2f(uv.xMax, 1f - uv.yMax); Rlgl.Vertex2f(area.xMax, area.yMax);
        Rlgl.TexCoord2f(uv.xMin, 1f - uv.yMax); Rlgl.Vertex2f(area.xMin, area.yMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine parts: corners kept at the border size, edges stretched one way, the centre both ways.</summary>
    private static void DrawSliced(Image img, Rect rect, Rect uv, Raylib_cs.Texture2D tex, EngineColor color)
    {
        var b = img.SlicedBorder;
        var sb = img.sprite!.border;
        float tw = Math.Max(1, img.sprite.texture.width), th = Math.Max(1, img.sprite.texture.height);
        // Keep the borders inside a rectangle smaller than they are.
        float scale = MathF.Min(1f, MathF.Min(rect.width / MathF.Max(b.X + b.Z, 1e-3f), rect.height / MathF.Max(b.Y + b.W, 1e-3f)));
        Span<float> xs = [rect.xMin, rect.xMin + b.X * scale, rect.xMax - b.Z * scale, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + b.Y * scale, rect.yMax - b.W * scale, rect.yMax];
        Span<float> us = [uv.xMin, uv.xMin + sb.X / tw, uv.xMax - sb.Z / tw, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + sb.Y / th, uv.yMax - sb.W / th, uv.yMax];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1 && !img.fillCenter) continue;
                var area = Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (area.width <= 0f || area.height <= 0f) continue;
                TexQuad(tex.Id, area, Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]), color);
            }
    }

    /// <summary>A radial fill: the part of the rectangle swept by fillAmount × 360° from the fill origin.</summary>
    private static void DrawRadial(Rect rect, Rect uv, Raylib_cs.Texture2D? tex, Image img, EngineColor color)
    {
        float amount = img.fillAmount;
        if (amount <= 0f) return;
        float start = img.fillOrigin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount * (img.fillClockwise ? -1f : 1f);
        var outline = radialPoints;
        RadialOutline(rect, start, sweep, outline, radialAngles);
        var centre = rect.center;
        var c = ToRaylib(color);
        // Triangles go in as quads with a doubled corner: Raylib's batch forgets the texture when the mode changes.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            Vertex(centre);
            Vertex(outline[i]);
            Vertex(outline[i + 1]);
            Vertex(outline[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            float u = uv.xMin + (p.X - rect.xMin) / MathF.Max(rect.width, 1e-3f) * uv.width;
            float v = uv.yMin + (p.Y - rect.yMin) / MathF.Max(rect.height, 1e-3f) * uv.height;
            Rlgl.TexCoord2f(u, 1f - v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>Points on the rectangle's edge from <paramref name="startDeg"/> through <paramref name="sweepDeg"/>, corners included.</summary>
    public static List<Vector2> RadialOutline(Rect rect, float startDeg, float sweepDeg)
    {
        var points = new List<Vector2>();
        RadialOutline(rect, startDeg, sweepDeg, points, new List<float>());
        return points;
    }

    // Reused by every radial fill of a frame (the painter runs on the main thread only).
    private static readonly List<Vector2> radialPoints = new();
    private static readonly List<float> radialAngles = new();

    /// <summary>The outline into <paramref name="points"/>, with <paramref name="angles"/> as room to work in; both are cleared first.</summary>
    private static void RadialOutline(Rect rect, float startDeg, float sweepDeg, List<Vector2> points, List<float> angles)
    {
        var centre = rect.center;
        float hw = rect.width / 2f, hh = rect.height / 2f;
        angles.Clear();
        angles.Add(startDeg);
        angles.Add(startDeg + sweepDeg);
        float cornerDeg = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        float lo = MathF.Min(startDeg, startDeg + sweepDeg), hi = MathF.Max(startDeg, startDeg + sweepDeg);
        ReadOnlySpan<float> corners = [cornerDeg, 180f - cornerDeg, 180f + cornerDeg, 360f - cornerDeg];
        foreach (float corner in corners)
            for (float a = corner - 720f; a <= hi; a += 360f)
                if (a > lo && a < hi) angles.Add(a);
        for (float a = lo + 15f; a < hi; a += 15f) angles.Add(a);
        angles.Sort();
        if (sweepDeg < 0) angles.Reverse();
        points.Clear();
        foreach (float a in angles)
        {
            float r = a * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            points.Add(centre + d * t);
        }
    }
}
