using System.Numerics;

namespace Vellmarsh.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything, over the whole window.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn by <see cref="Canvas.worldCamera"/> over its viewport, under the overlay canvases.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The surface a UI tree is drawn on. A root canvas (no enabled canvas above it) fills the window (or its
/// camera's viewport) and defines canvas space: reference pixels with the origin at its bottom left and y up.
/// A nested canvas is laid out like any rectangle; with <see cref="overrideSorting"/> it is drawn and hit
/// in its own <see cref="sortingOrder"/> instead of inline with its parent.
/// Requires a <see cref="RectTransform"/> on its object.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode renderModeValue = RenderMode.ScreenSpaceOverlay;
    private Camera? worldCameraValue;
    private int sortingOrderValue;
    private bool overrideSortingValue;
    private float ownScaleFactor = 1f;

    public RenderMode renderMode { get => renderModeValue; set => UiChanges.Set(ref renderModeValue, value); }
    /// <summary>The camera of a camera-mode canvas; also the camera whose culling mask shows 3D models placed in the UI.</summary>
    public Camera? worldCamera { get => worldCameraValue; set => UiChanges.Set(ref worldCameraValue, value); }
    /// <summary>Higher is drawn later, on top. Only root canvases and nested ones with <see cref="overrideSorting"/> use it.</summary>
    public int sortingOrder { get => sortingOrderValue; set => UiChanges.Set(ref sortingOrderValue, value); }
    public bool overrideSorting { get => overrideSortingValue; set => UiChanges.Set(ref overrideSortingValue, value); }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"Canvas on {name} needs a RectTransform: create the object with typeof(RectTransform).");

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool isRootCanvas => rectTransform.DrivingCanvas() == this;

    public Canvas rootCanvas
    {
        get
        {
            Canvas found = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c && t is RectTransform) found = c;
            return found;
        }
    }

    /// <summary>Screen pixels per canvas unit: from the root canvas's <see cref="CanvasScaler"/>, else set by hand (1 by default).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            if (root != this) return root.scaleFactor;
            var scaler = gameObject.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.enabled) return scaler.ComputeScaleFactor(pixelRect.size);
            return ownScaleFactor;
        }
        set => UiChanges.Set(ref ownScaleFactor, value > 0f ? value : 1f);
    }

    /// <summary>Where the root canvas lies on the screen, in pixels from the bottom left.</summary>
    public Rect pixelRect
    {
        get
        {
            var root = rootCanvas;
            int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            if (root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera != null)
            {
                var r = root.worldCamera.rect;
                return new Rect(r.X * w, r.Y * h, r.Z * w, r.W * h);
            }
            return new Rect(0, 0, w, h);
        }
    }

    /// <summary>The root canvas's size in canvas units (at a 1280 × 720 window with the default scaler, 1280 × 720).</summary>
    public Vector2 size => pixelRect.size / scaleFactor;

    /// <summary>Draws on top of every camera-mode canvas.</summary>
    internal bool DrawsAsOverlay => rootCanvas is var r && (r.renderMode == RenderMode.ScreenSpaceOverlay || r.worldCamera == null);

    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var pr = pixelRect;
        return (screen - pr.position) / scaleFactor;
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var pr = pixelRect;
        return pr.position + canvasPoint * scaleFactor;
    }

    internal override void InternalAwake()
    {
        base.InternalAwake();
        if (transform is not RectTransform)
            Debug.LogError($"Canvas on {name} needs a RectTransform: create the object with typeof(RectTransform).");
    }

    internal override void InternalEnable()
    {
        base.InternalEnable();
        CanvasSystem.For(World.Current).Register(this);
    }

    internal override void InternalDisable()
    {
        base.InternalDisable();
        CanvasSystem.For(World.Current).Unregister(this);
    }
}
