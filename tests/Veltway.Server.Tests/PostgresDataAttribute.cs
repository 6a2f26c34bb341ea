using System.Reflection;
using Xunit.Sdk;

namespace Veltway.Server.Tests;

/// <summary>
/// The PostgreSQL row of a store theory. It needs the throwaway cluster `.ci/run` starts (VELTWAY_TEST_POSTGRES);
/// outside CI without one it is skipped, in CI it runs and fails.
/// </summary>
public sealed class PostgresDataAttribute : DataAttribute
{
    public const string Variable = "VELTWAY_TEST_POSTGRES";

    public PostgresDataAttribute()
    {
        if (ConnectionString is null && !IsCi)
            Skip = $"no PostgreSQL for the store tests: set {Variable} (.ci/run starts one)";
    }

    public static string? ConnectionString => System.Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    private static bool IsCi => string.Equals(System.Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.Postgres]];
}
