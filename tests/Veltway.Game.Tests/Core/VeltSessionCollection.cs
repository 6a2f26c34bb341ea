namespace Veltway.Game.Tests.Core;

/// <summary>Sessions share the level's global singletons, so tests that run one never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VeltSessionCollection
{
    public const string Name = "VeltSession";
}
