using System.Net.Sockets;
using Npgsql;

namespace Brickfuse.Arena.Storage;

/// <summary>Tells a database that cannot be reached right now (restarting, refusing connections, a dropped link) from a real error.</summary>
public static class StorageFaults
{
    public static bool IsUnavailable(Exception exception)
    {
        for (var e = exception; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case PostgresException pg:
                    // 08: connection exceptions; 57P01-57P03: the server shutting down or starting.
                    return pg.SqlState.StartsWith("08", StringComparison.Ordinal) || pg.SqlState is "57P01" or "57P02" or "57P03";
                case NpgsqlException { IsTransient: true }:
                case SocketException:
                case TimeoutException:
                    return true;
            }
        }
        return false;
    }
}
