using System.Text.Json.Serialization;

namespace Engine;

/// <summary>How a figure moves during one animation, spread over the animation's duration.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AnimationMotion>))]
public enum AnimationMotion
{
    Still,
    Sway,
    Droop,
    Hop,
    Jump,
    Spin,
}
