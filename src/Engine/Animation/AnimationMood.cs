using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The feeling a figure shows during one animation; the renderer picks the face from it.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AnimationMood>))]
public enum AnimationMood
{
    Waiting,
    Sad,
    Surprised,
    Happy,
    Celebrating,
}
