/*
 * Names the databases a fixture can run its store on.
 */
namespace Veltway.Server.Tests;

public enum StoreKind
{
    Sqlite,
    Postgres,
}
