using Engine;
using Game.Core;

namespace Game.Tests.Flow;

/// <summary>
/// Sits on a level template's root and notes the level number its combination engine holds when the copy's
/// creation and enable callbacks run, the moment a level scene script first looks at it.
/// </summary>
public sealed class LevelNumberProbe : Component
{
    [NonSerialized]
    public int seenAtCreation = -1;

    [NonSerialized]
    public int seenAtEnable = -1;

    protected override void OnCreated() => seenAtCreation = GetComponent<LevelContent>()?.lv ?? -1;

    protected override void OnEnabled() => seenAtEnable = GetComponent<LevelContent>()?.lv ?? -1;
}
