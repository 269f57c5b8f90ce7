using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;
using Raylib_cs;
using PlatformCamera = Quiver.Platform.Rendering.Camera;
using Transform = Quiver.Platform.Transform;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Draws the world onto the virtual screen: sprites, trails, lines, effect bursts and world text, all sorted
/// together by layer, order and creation. The sprites of the backdrop layers at the back come from one
/// cached picture. Buffers are kept between frames, so a frame allocates nothing.
/// </summary>
internal sealed class WorldDrawer : IDisposable
{
    private const float DegToRad = MathF.PI / 180f;
    private const int DotSize = 64;

    // The soft dot is solid to about half its radius; drawn this much larger than a particle's size, it looks that size.
    private const float DotOverdraw = 1.4f;

    private readonly TextureCache textures;
    private readonly FontBook fonts;
    private readonly VirtualScreen screen;
    private readonly int backdropTop;
    private readonly BackdropCache backdrop = new();
    private readonly Texture2D dot;
    private readonly ShadeShader shader = new();
    private readonly Vector2[] linePoints = new Vector2[LineRenderer.Capacity];
    private readonly Vector2[] trailPoints = new Vector2[TrailRenderer.Capacity];
    private readonly Vector2[] trailNormals = new Vector2[TrailRenderer.Capacity];
    private readonly float[] trailAges = new float[TrailRenderer.Capacity];
    private DrawItem[] items = new DrawItem[512];
    private int count;
    private byte flashShade;

    // Leading backdrop items drawn as they are for one frame while the backdrop settles, composed the next.
    private int passingBackdrop;

    /// <param name="backdropTop">The front-most layer of the still backdrop (see <see cref="IsBackdrop"/>).</param>
    public WorldDrawer(TextureCache textures, FontBook fonts, VirtualScreen screen, int backdropTop)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.screen = screen;
        this.backdropTop = backdropTop;
        // Particles are drawn at a fraction of the dot's size.
        dot = textures.Upload(SoftDot(DotSize), DotSize, DotSize, mipmaps: true);
    }

    /// <summary>Paints every sprite the world shows now, so the first frames do not stall on painting.</summary>
    public void Prepare(Engine engine)
    {
        List<SpriteRenderer> sprites = engine.Renderers.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].Sprite is Sprite s) textures.Prepare(s);
        }
    }

    /// <summary>
    /// Draws the world; seen through <paramref name="shade"/> (a translucent colour that would be laid over it
    /// afterwards) when one is given and this renderer can. Returns whether it did, so the shade is not laid twice.
    /// </summary>
    public bool Draw(Engine engine, Rgba? shade = null)
    {
        Collect(engine.Renderers);
        Array.Sort(items, 0, count);
        PlatformCamera camera = engine.Camera;
        RenderRegistry r = engine.Renderers;
        Color? tint = shade is { } s && shader.Valid ? Colors.ToRaylib(s) : null;
        int behind = DrawBackdrop(r, camera, tint);
        if (tint is { } through)
        {
            // What stands in front of the backdrop is blended toward the shade, its own opacity kept.
            shader.Begin(through);
            flashShade = through.A;
        }

        DrawItems(r, camera, behind);
        if (tint is null) return false;
        ShadeShader.End();
        flashShade = 0;
        return true;
    }

    private void DrawItems(RenderRegistry r, PlatformCamera camera, int behind)
    {
        for (int i = behind; i < count; i++)
        {
            DrawItem item = items[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite(r.Sprites[item.Index], camera, mipmaps: i >= passingBackdrop); break;
                case DrawKind.Trail: DrawTrail(r.Trails[item.Index], camera); break;
                case DrawKind.Line: DrawLine(r.Lines[item.Index], camera); break;
                case DrawKind.Burst: DrawBurst(r.Bursts[item.Index], camera); break;
                case DrawKind.Text: DrawText(r.Texts[item.Index], camera); break;
            }
        }
    }

    public void Dispose()
    {
        backdrop.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// Draws the leading backdrop sprites through the cache, seen through <paramref name="shade"/> if one is
    /// given; returns how many items that covered.
    /// </summary>
    private int DrawBackdrop(RenderRegistry r, PlatformCamera camera, Color? shade)
    {
        int n = DrawCachedBackdrop(r, camera, shade);
        if (n > 0) return n;

        // The cached backdrop covers the whole picture; without it, the picture is cleared first.
        VirtualScreen.ClearPicture();
        if (shade is { } cover)
        {
            // Drawn as it is, the backdrop is drawn through the shader like the rest; what it leaves clear is shaded here.
            Raylib.DrawRectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height, cover);
        }

        return 0;
    }

    private int DrawCachedBackdrop(RenderRegistry r, PlatformCamera camera, Color? shade)
    {
        int n = 0;
        passingBackdrop = 0;
        backdrop.Clear();
        while (n < count && IsBackdrop(items[n]))
        {
            backdrop.Add(BackdropPiece.Of(r.Sprites[items[n].Index], camera));
            n++;
        }

        if (n == 0) return 0;
        if (!backdrop.HoldsListed(screen))
        {
            // A backdrop that has just changed may be changing still: it is drawn as it is until it holds, and
            // its layers earn no mipmaps for that (they are composed at full size and let go once it holds).
            if (!backdrop.ListedIsSteady())
            {
                passingBackdrop = n;
                return 0;
            }

            if (!backdrop.TryRenewFull(out RenderTexture2D full)) return 0;
            screen.BeginOffscreen(full);
            for (int i = 0; i < n; i++) DrawSprite(r.Sprites[items[i].Index], camera);
            screen.EndOffscreen();

            // The layers live on in the composed picture; should the backdrop change, they are painted again.
            for (int i = 0; i < n; i++) textures.Release(r.Sprites[items[i].Index].Sprite!);
        }

        backdrop.Draw(screen, shade);
        return n;
    }

    /// <summary>
    /// The still backdrop: the sprites behind the front-most backdrop layer, and that layer's own sprite at
    /// order 0 (the ground); what stands on it at a higher order, such as a moving shadow, is drawn each frame.
    /// </summary>
    private bool IsBackdrop(DrawItem item) =>
        item.Kind == DrawKind.Sprite && (item.Layer < backdropTop || (item.Layer == backdropTop && item.Order <= 0));

    private static bool Shown(Component c) => c.Owner.IsAlive && c.Owner.ActiveInHierarchy;

    private void Collect(RenderRegistry r)
    {
        count = 0;
        for (int i = 0; i < r.Sprites.Count; i++)
        {
            SpriteRenderer s = r.Sprites[i];
            if (s.Enabled && s.Sprite is not null && s.Color.A > 0 && Shown(s)) Add(new DrawItem(s.Layer, s.Order, s.Owner.Serial, DrawKind.Sprite, i));
        }

        for (int i = 0; i < r.Trails.Count; i++)
        {
            TrailRenderer t = r.Trails[i];
            if (t.Enabled && t.Count >= 2 && Shown(t)) Add(new DrawItem(t.Layer, t.Order, t.Owner.Serial, DrawKind.Trail, i));
        }

        for (int i = 0; i < r.Lines.Count; i++)
        {
            LineRenderer l = r.Lines[i];
            if (l.Enabled && l.PositionCount >= 2 && Shown(l)) Add(new DrawItem(l.Layer, l.Order, l.Owner.Serial, DrawKind.Line, i));
        }

        for (int i = 0; i < r.Bursts.Count; i++)
        {
            ParticleBurst b = r.Bursts[i];
            if (!b.Finished && b.Particles.Length > 0 && Shown(b)) Add(new DrawItem(b.Layer, 0, b.Owner.Serial, DrawKind.Burst, i));
        }

        for (int i = 0; i < r.Texts.Count; i++)
        {
            WorldText t = r.Texts[i];
            if (t.Enabled && t.Text.Length > 0 && Shown(t)) Add(new DrawItem(t.Layer, 0, t.Owner.Serial, DrawKind.Text, i));
        }
    }

    private void Add(DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    /// <param name="mipmaps">Whether the sprite may gain mipmaps here, if it is drawn small.</param>
    private void DrawSprite(SpriteRenderer renderer, PlatformCamera camera, bool mipmaps = true)
    {
        Sprite sprite = renderer.Sprite!;
        Transform t = renderer.Transform;
        Vector3 lossy = t.LossyScale;
        float sx = lossy.X * renderer.PoseScale.X * MathF.Cos(t.EulerAngles.Y * DegToRad);
        float sy = lossy.Y * renderer.PoseScale.Y;
        if (renderer.FlipX) sx = -sx;

        float k = camera.PixelsPerUnit / sprite.PixelsPerUnit;
        float w = sprite.Width * k * MathF.Abs(sx), h = sprite.Height * k * MathF.Abs(sy);
        if (w < 0.05f || h < 0.05f) return;

        // The pose offset is in the object's own frame: scaled and turned with it.
        float objectTurn = t.RotationZ * DegToRad;
        float ox = renderer.PoseOffset.X * lossy.X, oy = renderer.PoseOffset.Y * lossy.Y;
        float cos = MathF.Cos(objectTurn), sin = MathF.Sin(objectTurn);
        Vector3 p = t.Position;
        Vector2 screen = camera.WorldToScreen(new Vector2(p.X + cos * ox - sin * oy, p.Y + sin * ox + cos * oy));

        // A negative scale mirrors the image about its pivot: flip the source and mirror the pivot with it.
        bool flipX = sx < 0, flipY = sy < 0;
        var source = new Rectangle(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
        float px = flipX ? sprite.Width - sprite.Pivot.X : sprite.Pivot.X;
        float py = flipY ? sprite.Height - sprite.Pivot.Y : sprite.Pivot.Y;
        var origin = new Vector2(px * k * MathF.Abs(sx), py * k * MathF.Abs(sy));

        // World angles turn anticlockwise with y up; the screen's y points down, so the sign flips.
        float degrees = -(t.RotationZ + renderer.PoseRotation);
        Texture2D texture = textures.Get(sprite, new Vector2(w, h), mipmaps);
        var target = new Rectangle(screen.X, screen.Y, w, h);
        Raylib.DrawTexturePro(texture, source, target, origin, degrees, Colors.ToRaylib(renderer.Color));
        if (renderer.Flash > 0f)
        {
            // The picture added over itself lights the colours and leaves the dark outline dark.
            Raylib.BeginBlendMode(BlendMode.Additive);
            // Light added under a shade shows only as much as the shade lets through, and none of its colour.
            if (flashShade > 0) ShadeShader.End();
            float lit = Math.Clamp(renderer.Flash, 0f, 1f) * renderer.Color.A;
            if (flashShade > 0) lit *= (255 - flashShade) / 255f;
            Rgba tint = renderer.FlashTint;
            var light = new Color(tint.R, tint.G, tint.B, (byte)lit);
            Raylib.DrawTexturePro(texture, source, target, origin, degrees, light);
            Raylib.DrawTexturePro(texture, source, target, origin, degrees, light);
            Raylib.EndBlendMode();
            if (flashShade > 0) shader.Resume();
        }
    }

    private void DrawLine(LineRenderer line, PlatformCamera camera)
    {
        int n = Math.Min(line.PositionCount, LineRenderer.Capacity);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = line.GetPosition(i);
            linePoints[i] = camera.WorldToScreen(new Vector2(p.X, p.Y));
        }

        float thick = MathF.Max(1f, line.Width * camera.PixelsPerUnit);
        Color color = Colors.ToRaylib(line.Color);
        if (n > 0 && line.StartRing > 0f) Raylib.DrawRing(linePoints[0], line.StartRing * camera.PixelsPerUnit - thick, line.StartRing * camera.PixelsPerUnit, 0f, 360f, 32, color);
        if (line.Dashed) DrawDashes(n, thick, color, Math.Clamp(line.FadeTo, 0f, 1f));
        else
        {
            for (int i = 0; i + 1 < n; i++) Raylib.DrawLineEx(linePoints[i], linePoints[i + 1], thick, color);

            // Round joints keep a bent line from showing notches.
            for (int i = 1; i + 1 < n; i++) Raylib.DrawCircleV(linePoints[i], thick / 2f, color);
        }
    }

    /// <summary>Dashes run on along the whole polyline, across its corners, fading from full to <paramref name="fadeTo"/> of the colour's opacity.</summary>
    private void DrawDashes(int n, float thick, Color color, float fadeTo)
    {
        float dash = MathF.Max(thick * 2.5f, 10f), gap = dash * 0.8f;
        float phase = 0f;
        bool on = true;
        float total = 0f, done = 0f;
        for (int i = 0; i + 1 < n; i++) total += Vector2.Distance(linePoints[i], linePoints[i + 1]);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = linePoints[i], b = linePoints[i + 1];
            float length = Vector2.Distance(a, b);
            if (length < 1e-3f) continue;
            Vector2 dir = (b - a) / length;
            float at = 0f;
            while (at < length)
            {
                float span = (on ? dash : gap) - phase;
                float end = MathF.Min(length, at + span);
                float k = 1f - (1f - fadeTo) * (done + at) / MathF.Max(total, 1e-3f);
                if (on) Raylib.DrawLineEx(a + dir * at, a + dir * end, thick, Colors.WithAlpha(color, k));
                phase += end - at;
                at = end;
                if (phase >= (on ? dash : gap) - 1e-3f)
                {
                    phase = 0f;
                    on = !on;
                }
            }

            done += length;
        }
    }

    /// <summary>A ribbon from the newest point, full width and colour, to the oldest, thin and faded.</summary>
    private void DrawTrail(TrailRenderer trail, PlatformCamera camera)
    {
        // Points closer than a pixel add nothing but unstable normals.
        int n = 0;
        for (int i = 0; i < trail.Count && i < TrailRenderer.Capacity; i++)
        {
            Vector2 p = camera.WorldToScreen(trail.GetPoint(i, out float age));
            if (n > 0 && Vector2.DistanceSquared(p, trailPoints[n - 1]) < 1f) continue;
            trailPoints[n] = p;
            trailAges[n] = age;
            n++;
        }

        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            Vector2 before = trailPoints[Math.Max(0, i - 1)], after = trailPoints[Math.Min(n - 1, i + 1)];
            Vector2 d = Vector2.Normalize(after - before);
            trailNormals[i] = float.IsFinite(d.X) ? new Vector2(-d.Y, d.X) : new Vector2(0f, 1f);
        }

        float duration = MathF.Max(trail.Duration, 1e-3f);
        float halfPerUnit = camera.PixelsPerUnit / 2f;
        Rgba c = trail.Color;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = Math.Clamp(trailAges[i] / duration, 0f, 1f), t1 = Math.Clamp(trailAges[i + 1] / duration, 0f, 1f);
            float w0 = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t0) * halfPerUnit;
            float w1 = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t1) * halfPerUnit;
            var c0 = new Color(c.R, c.G, c.B, (byte)(c.A * (1f - t0)));
            var c1 = new Color(c.R, c.G, c.B, (byte)(c.A * (1f - t1)));
            Vector2 p0 = trailPoints[i], p1 = trailPoints[i + 1], n0 = trailNormals[i], n1 = trailNormals[i + 1];
            Quad(p0 + n0 * w0, p0 - n0 * w0, p1 - n1 * w1, p1 + n1 * w1, c0, c1);
        }
    }

    /// <summary>Two triangles with colour per end, wound the way Raylib's culling keeps.</summary>
    private static void Quad(Vector2 a0, Vector2 b0, Vector2 b1, Vector2 a1, Color c0, Color c1)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Triangle(a0, c0, b0, c0, b1, c1);
        Triangle(a0, c0, b1, c1, a1, c1);
        Rlgl.End();
    }

    private static void Triangle(Vector2 p1, Color c1, Vector2 p2, Color c2, Vector2 p3, Color c3)
    {
        // With y down, Raylib's front faces have a negative cross product.
        float cross = (p2.X - p1.X) * (p3.Y - p1.Y) - (p2.Y - p1.Y) * (p3.X - p1.X);
        if (cross > 0)
        {
            (p2, p3) = (p3, p2);
            (c2, c3) = (c3, c2);
        }

        Vertex(p1, c1);
        Vertex(p2, c2);
        Vertex(p3, c3);
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawBurst(ParticleBurst burst, PlatformCamera camera)
    {
        ReadOnlySpan<Particle> particles = burst.Particles;
        var source = new Rectangle(0, 0, DotSize, DotSize);
        for (int i = 0; i < particles.Length; i++)
        {
            Particle p = particles[i];
            if (p.Age >= p.Life || p.Life <= 0f) continue;
            Rgba c = Rgba.Lerp(burst.StartColor, burst.EndColor, p.Age / p.Life);
            if (c.A == 0) continue;
            float size = MathF.Max(2f, p.Size * camera.PixelsPerUnit * DotOverdraw);
            Vector2 at = camera.WorldToScreen(p.Position);
            // A stretched dot is drawn out along its flight (the screen's y points down).
            float speed = p.Velocity.Length();
            float length = size + speed * burst.Stretch * camera.PixelsPerUnit;
            float turn = speed > 1e-3f ? MathF.Atan2(-p.Velocity.X, -p.Velocity.Y) / DegToRad : 0f;
            Raylib.DrawTexturePro(dot, source, new Rectangle(at.X, at.Y, size, length), new Vector2(size / 2f, length / 2f), turn, Colors.ToRaylib(c));
        }
    }

    private void DrawText(WorldText text, PlatformCamera camera)
    {
        Transform t = text.Transform;
        float size = text.Size * camera.PixelsPerUnit * MathF.Abs(t.LossyScale.Y);
        if (size < 1f) return;
        Vector3 p = t.Position;
        Vector2 centre = camera.WorldToScreen(new Vector2(p.X, p.Y));
        Vector2 measured = fonts.Measure(text.Text, size);
        Vector2 topLeft = centre - measured / 2f;
        float o = Math.Clamp(size / 24f, 2f, 3f);
        Color outline = Colors.ToRaylib(text.Outline);
        if (outline.A > 0)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0) fonts.Draw(text.Text, topLeft.X + dx * o, measured.X, topLeft.Y + dy * o, size, TextAlign.Center, outline);
                }
            }
        }

        fonts.Draw(text.Text, topLeft.X, measured.X, topLeft.Y, size, TextAlign.Center, Colors.ToRaylib(text.Color));
    }

    /// <summary>A white disc, solid to half its radius and fading smoothly to clear at the rim.</summary>
    private static byte[] SoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - r) / 0.5f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return pixels;
    }
}
