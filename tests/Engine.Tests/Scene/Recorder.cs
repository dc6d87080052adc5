/*
 * Supplies small components that make lifecycle callbacks observable: one logs them in order, one
 * counts frames, and one overrides nothing.
 */
using Engine;

namespace Engine.Tests.Scene;

/// <summary>A component that writes each lifecycle callback into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list; a test that needs one order across objects assigns
    /// the same list to all.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";
    public Action<Recorder>? OnCreatedDo;
    public Action<Recorder>? OnStartedDo;

    protected internal override void OnCreated()
    {
        // Written before the hook runs, so the entry remains even if the hook throws.
        Journal.Add("created " + Tag);
        OnCreatedDo?.Invoke(this);
    }

    protected internal override void OnEnabled() => Journal.Add("enabled " + Tag);

    protected internal override void OnStarted()
    {
        Journal.Add("started " + Tag);
        OnStartedDo?.Invoke(this);
    }

    protected internal override void OnDisabled() => Journal.Add("disabled " + Tag);

    protected internal override void OnDestroyed() => Journal.Add("destroyed " + Tag);
}

internal sealed class Ticker : Component
{
    public int Frames;

    protected internal override void OnFrame() => Frames++;
}

internal sealed class Plain : Component
{
}
