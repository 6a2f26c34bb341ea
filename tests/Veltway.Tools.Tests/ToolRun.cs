using System.Text.Json;

namespace Veltway.Tools.Tests;

/// <summary>Runs the tools in-process over the repository's assets.</summary>
internal static class ToolRun
{
    public static string RepoAssets() => RepositoryAssets.Root;

    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var withAssets = args.Concat(new[] { "--assets", RepoAssets() }).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = ToolsApp.Run(withAssets, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    public static JsonElement Json(params string[] args)
    {
        var (code, output, err) = Run(args);
        Assert.True(code == 0, $"exit {code}: {err}");
        return JsonDocument.Parse(output).RootElement;
    }
}

/// <summary>Sessions share the level's global singletons, so the tool tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ToolCollection
{
    public const string Name = "Tools";
}
