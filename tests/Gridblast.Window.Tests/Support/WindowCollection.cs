namespace Gridblast.Window.Tests.Support;

/// <summary>Window tests share one display and run one at a time on it.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}
