using Microsoft.Data.Sqlite;

namespace Crushline.Engine.Storage;

/// <summary>
/// Loads SQLite and its .NET layer on a worker at the very start of the process: their first connection costs a cold
/// start tens of milliseconds (the native library, the provider's set-up, the first statements), which the main
/// thread then need not wait for when it opens the save. Touches no file and logs nothing.
/// </summary>
public static class StoreWarmUp
{
    public static Task Begin() => Task.Run(static () =>
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // The save's own opening meets the same fault and says what it is.
        }
    });
}
