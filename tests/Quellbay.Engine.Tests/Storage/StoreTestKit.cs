using Microsoft.Data.Sqlite;
using Quellbay.Engine.Storage;

namespace Quellbay.Engine.Tests.Storage;

/// <summary>What the store's tests share: opening a store without its warnings reaching the terminal, and raw SQL on a file.</summary>
static class StoreTestKit
{
    public static PreferenceStore Quiet(Func<PreferenceStore> open)
    {
        lock (ConsoleLock.Gate)
        {
            var stderr = Console.Error;
            Console.SetError(new StringWriter());
            try { return open(); }
            finally { Console.SetError(stderr); }
        }
    }

    public static void Sql(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
