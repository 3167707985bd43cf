namespace Kesto.Tests.Sound;

/// <summary>Lets every sound test class share one rendering of all clips.</summary>
[CollectionDefinition(Name)]
public sealed class GeneratedClipsCollection : ICollectionFixture<GeneratedClips>
{
    public const string Name = "generated sounds";
}
