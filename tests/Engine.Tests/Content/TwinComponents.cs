// Two components with one simple name, for the test that a document must then use the full name.
namespace Engine.Tests.Content.Left
{
    public sealed class Twin : Component
    {
    }
}

namespace Engine.Tests.Content.Right
{
    public sealed class Twin : Component
    {
    }
}
