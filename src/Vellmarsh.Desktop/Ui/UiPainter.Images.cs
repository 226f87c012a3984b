using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;
using EngineColor = Vellmarsh.Engine.Color;
using Image = Vellmarsh.Engine.Image;
using Rect = Vellmarsh.Engine.Rect;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{
    private const int SHADOW_LAYERS = 6;

    private void DrawImage(Image img, in UIDrawItem it)
    {
        var color = it.color;
        var rect = img.GetDrawingRect(it.rect);
        float radius = img.sprite == null ? MathF.Max(0f, img.cornerRadius) : 0f;
        if (img.shadowSize > 0f && img.shadowColor.a > 0f) DrawShadow(rect, MathF.Max(0f, img.cornerRadius), img, it.alpha);

        Raylib_cs.Texture2D? tex = img.sprite != null ? textures.Get(img.sprite.texture, resources) : null;
        var uv = tex != null ? SpriteUv(img.sprite!) : new Rect(0, 0, 1, 1);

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
        else if (tex != null) TexQuad(tex.Value.Id, rect, uv, color);
        else Rounded(rect, radius, color);

        if (img.outlineWidth > 0f && img.outlineColor.a > 0f)
        {
            float w = MathF.Min(img.outlineWidth, MathF.Min(rect.width, rect.height) / 2f);
            var inner = new Rectangle(rect.xMin + w, rect.yMin + w, rect.width - 2 * w, rect.height - 2 * w);
            float innerRadius = MathF.Max(0f, radius - w);
            var oc = img.outlineColor with { a = img.outlineColor.a * it.alpha };
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(innerRadius, inner.Width, inner.Height), 12, w, ToRaylib(oc));
        }
    }

    private void DrawRawImage(RawImage raw, in UIDrawItem it)
    {
        var tex = textures.Get(raw.texture, resources);
        if (tex == null) Rounded(it.rect, 0f, it.color);
        else TexQuad(tex.Value.Id, it.rect, raw.uvRect, it.color);
    }

    /// <summary>
    /// A soft shadow: the shape's area at full shadow strength, then rings out to <see cref="Graphic.shadowSize"/>
    /// fading to nothing. Rings keep the overdraw near the edge, which a software renderer pays for per pixel.
    /// </summary>
    private static void DrawShadow(Rect rect, float radius, Graphic g, float alpha)
    {
        var c = g.shadowColor;
        float a = Math.Clamp(c.a * alpha, 0f, 1f);
        var core = new Rect(rect.xMin + g.shadowOffset.X, rect.yMin + g.shadowOffset.Y, rect.width, rect.height);
        Raylib.DrawRectangleRounded(new Rectangle(core.x, core.y, core.width, core.height), Roundness(radius, core.width, core.height), 12,
            ToRaylib(c with { a = a }));
        float step = g.shadowSize / SHADOW_LAYERS;
        for (int i = 0; i < SHADOW_LAYERS; i++)
        {
            float grow = step * i;
            var ring = new Rectangle(core.x - grow, core.y - grow, core.width + 2 * grow, core.height + 2 * grow);
            float fade = 1f - (i + 0.5f) / SHADOW_LAYERS;
            Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(radius + grow, ring.Width, ring.Height), 12, step,
                ToRaylib(c with { a = a * fade * fade }));
        }
    }

    private static void Rounded(Rect r, float radius, EngineColor color)
    {
        var rec = new Rectangle(r.xMin, r.yMin, r.width, r.height);
        if (radius <= 0.01f) Raylib.DrawRectangleRec(rec, ToRaylib(color));
        else Raylib.DrawRectangleRounded(rec, Roundness(radius, r.width, r.height), 12, ToRaylib(color));
    }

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
        float[] xs = { rect.xMin, rect.xMin + b.X * scale, rect.xMax - b.Z * scale, rect.xMax };
        float[] ys = { rect.yMin, rect.yMin + b.Y * scale, rect.yMax - b.W * scale, rect.yMax };
        float[] us = { uv.xMin, uv.xMin + sb.X / tw, uv.xMax - sb.Z / tw, uv.xMax };
        float[] vs = { uv.yMin, uv.yMin + sb.Y / th, uv.yMax - sb.W / th, uv.yMax };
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
        var outline = RadialOutline(rect, start, sweep);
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
        var centre = rect.center;
        float hw = rect.width / 2f, hh = rect.height / 2f;
        var angles = new List<float> { startDeg, startDeg + sweepDeg };
        float cornerDeg = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        float lo = MathF.Min(startDeg, startDeg + sweepDeg), hi = MathF.Max(startDeg, startDeg + sweepDeg);
        foreach (float corner in new[] { cornerDeg, 180f - cornerDeg, 180f + cornerDeg, 360f - cornerDeg })
            for (float a = corner - 720f; a <= hi; a += 360f)
                if (a > lo && a < hi) angles.Add(a);
        for (float a = lo + 15f; a < hi; a += 15f) angles.Add(a);
        angles.Sort();
        if (sweepDeg < 0) angles.Reverse();
        var points = new List<Vector2>(angles.Count);
        foreach (float a in angles)
        {
            float r = a * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            points.Add(centre + d * t);
        }
        return points;
    }
}
