using System.Numerics;
using Engine.Desktop.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A frame's drawing, gathered before any of it goes to the GPU, so that the frame can be drawn cheaply:
/// <list type="bullet">
/// <item>only what is seen: a graphic wholly outside the clip in force (a scroll view's viewport, the screen)
/// is dropped before any vertex is built, and a mask that clips everything away drops its whole subtree;</item>
/// <item>nothing under an opaque full-screen picture: drawing starts at the last one, which itself is drawn
/// without blending;</item>
/// <item>fewer texture switches: between two clip changes, pictures are regrouped by texture wherever that
/// cannot change what the player sees (two that overlap keep their order unless they share a texture).</item>
/// </list>
/// </summary>
internal sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private int[] order = new int[256];
    private long[] keys = new long[256];
    private readonly Rect[] visible = new Rect[65];
    private int count;
    private int visibleDepth;
    private int visibleOverflow;

    public int Count => count;

    /// <summary>Quads, fills and labels sent in the last frame (after culling).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Texture changes between consecutive draws in the last frame.</summary>
    public int SwitchesLastFrame { get; private set; }

    /// <summary>Graphics skipped in the last frame because nothing of them was in view.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>Graphics skipped in the last frame because an opaque full-screen picture covers them.</summary>
    public int CoveredLastFrame { get; private set; }

    private int culled;

    /// <summary>Whether the last frame began with an opaque full-screen picture drawn without blending.</summary>
    public bool OpaqueBackdropLastFrame { get; private set; }

    /// <summary>The clip in force, in target pixels.</summary>
    public Rect Visible => visible[visibleDepth];

    /// <summary>Starts gathering for a target of <paramref name="size"/> pixels.</summary>
    public void Begin(Vector2 size)
    {
        count = 0;
        culled = 0;
        visibleDepth = 0;
        visibleOverflow = 0;
        visible[0] = new Rect(0f, 0f, size.X, size.Y);
    }

    /// <summary>Whether a rectangle under a matrix shows at all inside the current clip.</summary>
    public bool IsVisible(in Matrix3x2 m, Rect local) => PixelRects.Overlap(Quads.PixelBounds(m, local), Visible);

    /// <summary>Counts a graphic its caller found out of view.</summary>
    public void CountCulled() => culled++;

    public void AddQuad(uint texture, in Matrix3x2 m, Rect local, Rect uv, RlColor color, bool opaque)
    {
        if (!Admit(m, local, out var bounds))
        {
            return;
        }
        ref var c = ref Add(DrawKind.Quad, texture, m, local, color, bounds);
        c.Uv = uv;
        c.Opaque = opaque && color.A == 255;
        c.Source = null;
    }

    public void AddFill(uint texture, in Matrix3x2 m, Rect local, RlColor color, Engine.Image image)
    {
        if (!Admit(m, local, out var bounds))
        {
            return;
        }
        ref var c = ref Add(DrawKind.Fill, texture, m, local, color, bounds);
        c.Opaque = false;
        c.Source = image;
    }

    public void AddText(uint atlasTexture, in Matrix3x2 m, Rect localBounds, RlColor color, float fontSize, object entry)
    {
        if (!Admit(m, localBounds, out var bounds))
        {
            return;
        }
        ref var c = ref Add(DrawKind.Text, atlasTexture, m, localBounds, color, bounds);
        c.Opaque = false;
        c.FontSize = fontSize;
        c.Clip = Visible;
        c.Source = entry;
    }

    /// <summary>The rectangle's pixel bounds, and whether any of it shows in the current clip (else it is counted out).</summary>
    private bool Admit(in Matrix3x2 m, Rect local, out Rect bounds)
    {
        bounds = Quads.PixelBounds(m, local);
        if (PixelRects.Overlap(bounds, Visible))
        {
            return true;
        }
        culled++;
        return false;
    }

    /// <summary>The next command, with what every kind of command holds filled in.</summary>
    private ref DrawCommand Add(DrawKind kind, uint texture, in Matrix3x2 m, Rect local, RlColor color, Rect bounds)
    {
        ref var c = ref Next();
        c.Kind = kind;
        c.Texture = texture;
        c.Matrix = m;
        c.Local = local;
        c.Color = color;
        c.Bounds = bounds;
        return ref c;
    }

    /// <summary>Starts a clip; false (nothing pushed) when it leaves nothing in view, so the subtree can be skipped.</summary>
    public bool PushClip(ClipMask mask, in Matrix3x2 m)
    {
        var box = Rect.Intersect(Visible, Quads.PixelBounds(m, mask.Transform.Rect));
        if (PixelRects.IsEmpty(box))
        {
            return false;
        }
        if (visibleDepth + 1 < visible.Length)
        {
            visible[++visibleDepth] = box;
        }
        else
        {
            // Deeper than any real screen nests: the clip still applies, culling just stops narrowing.
            visibleOverflow++;
        }
        ref var c = ref Next();
        c.Kind = DrawKind.PushClip;
        c.Matrix = m;
        c.Bounds = box;
        c.Source = mask;
        return true;
    }

    public void PopClip()
    {
        if (visibleOverflow > 0)
        {
            visibleOverflow--;
        }
        else
        {
            visibleDepth = Math.Max(0, visibleDepth - 1);
        }
        // A clip with nothing inside costs flushes (and stencil writes) for nothing: drop the pair.
        if (count > 0 && commands[count - 1].Kind == DrawKind.PushClip)
        {
            count--;
            commands[count].Source = null;
            return;
        }
        ref var c = ref Next();
        c.Kind = DrawKind.PopClip;
        c.Source = null;
    }

    /// <summary>Sends the gathered frame to the GPU and forgets it.</summary>
    /// <summary>
    /// Draws the list. With <paramref name="clear"/>, the target is first cleared to that colour unless an opaque
    /// picture covers all of it, which would hide the cleared pixels anyway.
    /// </summary>
    public void Execute(ClipStack clips, TextDrawer texts, Vector2[] fill, RlColor? clear = null)
    {
        var start = LastOpaqueCover();
        CoveredLastFrame = 0;
        for (var i = 0; i < start; i++)
        {
            if (commands[i].Kind is DrawKind.Quad or DrawKind.Fill or DrawKind.Text)
            {
                CoveredLastFrame++;
            }
        }
        var drawn = 0;
        var switches = 0;
        uint last = 0;
        var i0 = start;
        OpaqueBackdropLastFrame = false;
        if (start < count && commands[start].Kind == DrawKind.Quad && commands[start].Opaque
            && PixelRects.Covers(commands[start].Bounds, visible[0]))
        {
            OpaqueBackdropLastFrame = true;
            // The backdrop hides everything before it; nothing shows through it, so it needs no blending.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawOne(ref commands[start], texts, fill);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            last = commands[start].Texture;
            drawn++;
            i0 = start + 1;
        }
        else if (clear is { } colour)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(colour);
        }
        var segment = i0;
        for (var i = i0; i <= count; i++)
        {
            if (i < count && commands[i].Kind is not (DrawKind.PushClip or DrawKind.PopClip))
            {
                continue;
            }
            DrawSegment(segment, i, texts, fill, ref last, ref drawn, ref switches);
            if (i < count)
            {
                ref var c = ref commands[i];
                if (c.Kind == DrawKind.PushClip)
                {
                    clips.Push((ClipMask)c.Source!, c.Matrix);
                }
                else
                {
                    clips.Pop();
                }
            }
            segment = i + 1;
        }
        DrawnLastFrame = drawn;
        SwitchesLastFrame = switches;
        CulledLastFrame = culled;
        for (var i = 0; i < count; i++)
        {
            commands[i].Source = null;
        }
        count = 0;
    }

    /// <summary>The index of the last opaque picture that covers the whole target with no clip in force, or 0.</summary>
    private int LastOpaqueCover()
    {
        var target = visible[0];
        var level = 0;
        var start = 0;
        for (var i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    level++;
                    break;
                case DrawKind.PopClip:
                    level--;
                    break;
                case DrawKind.Quad:
                    if (level == 0 && c.Opaque && c.Matrix.M12 == 0f && c.Matrix.M21 == 0f && PixelRects.Covers(c.Bounds, target))
                    {
                        start = i;
                    }
                    break;
            }
        }
        return start;
    }

    /// <summary>Draws commands [from, to), regrouped by texture (see <see cref="TextureOrder"/>).</summary>
    private void DrawSegment(int from, int to, TextDrawer texts, Vector2[] fill, ref uint last, ref int drawn, ref int switches)
    {
        var n = to - from;
        if (n <= 0)
        {
            return;
        }
        if (order.Length < n)
        {
            order = new int[Math.Max(n, order.Length * 2)];
            keys = new long[order.Length];
        }
        TextureOrder.Sort(commands.AsSpan(from, n), keys, order);
        for (var k = 0; k < n; k++)
        {
            ref var c = ref commands[from + order[k]];
            if (c.Texture != last)
            {
                switches++;
                last = c.Texture;
            }
            DrawOne(ref c, texts, fill);
            drawn++;
        }
    }

    private static void DrawOne(ref DrawCommand c, TextDrawer texts, Vector2[] fill)
    {
        switch (c.Kind)
        {
            case DrawKind.Quad:
                Quads.Draw(c.Texture, c.Matrix, c.Local, c.Uv, c.Color);
                break;
            case DrawKind.Fill:
                {
                    var image = (Engine.Image)c.Source!;
                    var points = FillGeometry.Build(c.Local, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, fill);
                    Quads.Fan(c.Texture, c.Matrix, c.Local, fill.AsSpan(0, points), c.Color);
                    break;
                }
            case DrawKind.Text:
                TextDrawer.DrawEntry(c.Source!, c.Matrix, c.Color, c.FontSize, c.Bounds, c.Clip);
                break;
        }
    }

    private ref DrawCommand Next()
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }
        return ref commands[count++];
    }
}
