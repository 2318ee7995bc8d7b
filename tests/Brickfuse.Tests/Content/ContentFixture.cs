using Brickfuse.Game.Content;

namespace Brickfuse.Tests.Content;

/// <summary>One library, fully generated once, shared by the tests of a class.</summary>
public sealed class ContentFixture
{
    public ContentFixture()
    {
        Library = new ContentLibrary();
        Library.GenerateAll();
    }

    public ContentLibrary Library { get; }
}
