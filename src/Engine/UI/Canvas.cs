using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a user-interface tree. A root canvas (one with no canvas above it) fits its own transform to
/// the screen: its size in canvas units is the screen size divided by the scale factor of the
/// <see cref="CanvasScaler"/> on the same object (1 without one), its centre sits at the world origin and it
/// is scaled by <see cref="ScreenMapping.ViewHeight"/> / canvas height, so the canvas exactly fills the camera.
/// It refits at creation, when its scaler changes and, checked each frame, when the screen size changes.
/// Canvases draw and take input by <see cref="SortingOrder"/>, then by tree order; inside one, objects draw
/// in tree order (a parent before its children, later siblings on top). A canvas under another canvas is
/// simply part of the outer one's tree.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;
    private bool fitted;
    private Vector2 fittedScreen;
    private CanvasScaleMode fittedMode;
    private Vector2 fittedReference;
    private float fittedMatch;
    private float fittedConstant;
    private bool warnedScreen;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Pixels per canvas unit, as last fitted.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units, as last fitted.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The outermost canvas on the object or above it, or null when it is not under a canvas.</summary>
    public static Canvas? FindRootCanvas(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null)
            {
                found = c;
            }
        }
        return found;
    }

    protected internal override void OnCreated() => Fit();

    protected internal override void OnEnabled()
    {
        World.Canvases.Add(this);
        Fit();
    }

    protected internal override void OnDisabled() => World.Canvases.Remove(this);

    /// <summary>Refits when the screen size or the scaler's values changed since the last fit; allocates nothing.</summary>
    internal void FitIfChanged()
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (fitted && fittedScreen == World.ScreenSize
            && (scaler == null
                ? fittedMode == CanvasScaleMode.ConstantPixelSize && fittedConstant == 1f
                : fittedMode == scaler.ScaleMode && fittedReference == scaler.ReferenceResolution
                    && fittedMatch == scaler.MatchWidthOrHeight && fittedConstant == scaler.ScaleFactor))
        {
            return;
        }
        Fit();
    }

    /// <summary>Sets the root transform from the screen size and the scaler; does nothing on a nested canvas.</summary>
    public void Fit()
    {
        if (!IsAlive || !IsRootCanvas)
        {
            return;
        }
        var screen = World.ScreenSize;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        fitted = true;
        fittedScreen = screen;
        fittedMode = scaler?.ScaleMode ?? CanvasScaleMode.ConstantPixelSize;
        fittedReference = scaler?.ReferenceResolution ?? Vector2.Zero;
        fittedMatch = scaler?.MatchWidthOrHeight ?? 0f;
        fittedConstant = scaler?.ScaleFactor ?? 1f;
        if (!(screen.X > 0) || !(screen.Y > 0))
        {
            if (!warnedScreen)
            {
                warnedScreen = true;
                Log.Warning("Canvas " + GameObject.Name + " not fitted: the screen size is not positive");
            }
            return;
        }
        var factor = scaler?.ComputeScaleFactor(screen) ?? 1f;
        var size = screen / factor;
        ScaleFactor = factor;
        Size = size;
        var scale = ScreenMapping.ViewHeight / size.Y;
        var t = Transform;
        t.AnchorMin = new Vector2(0.5f, 0.5f);
        t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = size;
        t.LocalRotation = 0f;
        t.LocalScale = new Vector3(scale, scale, scale);
    }
}
