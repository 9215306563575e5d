/*
 * Keeps accounts, role records and mail in a single SQLite database, with a new connection opened
 * and disposed inside each call. The constructor prepares the folder and the tables, so the other
 * methods can count on them. Login yields the role id that the record and mail methods take as
 * their key. Methods that write hold one lock for their whole sequence of statements, while the
 * plain lookups run without it. Mail delivery rests on a mark in the role's row: TakeMail raises
 * it and HasNewMail compares mail ids with it.
 */
using System.Security.Cryptography;
using DevServer.Accounts;
using Google.Protobuf;
using Microsoft.Data.Sqlite;
using NetProtocol;

namespace DevServer.Storage;

/// <summary>Accounts, role records and mail in one SQLite file of the data folder.</summary>
internal sealed class GameStore
{
    public const string FileName = "devserver.db";

    /// <summary>Role ids are handed out from here on.</summary>
    private const long FirstRoleId = 10001;

    private readonly string _connectionString;
    /// <summary>
    /// Serialises the writers of this instance only; another instance or process on the same file
    /// waits on SQLite's own locking, up to the connection's timeout.
    /// </summary>
    private readonly object _writeLock = new();

    public GameStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        // With pooling off, disposing a connection really closes the database file, so the data
        // folder can be deleted once no call is running. The timeout is in seconds and limits how
        // long a command retries while the database is locked.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();

        using SqliteConnection connection = Open();
        // WAL lets lookups go on reading while another connection writes. IF NOT EXISTS keeps the
        // data of an existing database, but it also means that a column added here does not reach
        // a table that already exists.
        Execute(connection, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS roles (
                role_id INTEGER PRIMARY KEY,
                create_time INTEGER NOT NULL,
                lang_id INTEGER NOT NULL,
                data BLOB,
                data_version INTEGER NOT NULL DEFAULT 0,
                update_time INTEGER NOT NULL DEFAULT 0,
                max_mail_id INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS accounts (
                kind TEXT NOT NULL,
                user_id TEXT NOT NULL,
                secret_hash BLOB,
                role_id INTEGER NOT NULL REFERENCES roles(role_id),
                create_time INTEGER NOT NULL,
                login_time INTEGER NOT NULL,
                PRIMARY KEY (kind, user_id));
            CREATE TABLE IF NOT EXISTS mails (
                mail_id INTEGER PRIMARY KEY AUTOINCREMENT,
                role_id INTEGER NOT NULL REFERENCES roles(role_id),
                expire_time INTEGER NOT NULL,
                body BLOB NOT NULL);
            CREATE INDEX IF NOT EXISTS mails_by_role ON mails(role_id, mail_id);
            """);
    }

    /// <summary>Finds the account's role, or creates both on its first login.</summary>
    public (long RoleId, ErrorCode Error) Login(LoginIdentity identity, int langId, long nowMs)
    {
        // The lookup and the inserts must be one step: two simultaneous first logins could
        // otherwise both find no account and pick the same new role id.
        lock (_writeLock)
        {
            using SqliteConnection connection = Open();
            using SqliteTransaction transaction = connection.BeginTransaction();

            using (SqliteCommand find = Command(connection, "SELECT role_id, secret_hash FROM accounts WHERE kind = $kind AND user_id = $user", transaction))
            {
                find.Parameters.AddWithValue("$kind", identity.Kind);
                find.Parameters.AddWithValue("$user", identity.UserId);
                using SqliteDataReader reader = find.ExecuteReader();
                if (reader.Read())
                {
                    long roleId = reader.GetInt64(0);
                    // A NULL hash marks an account created without a secret; SecretMatches accepts
                    // it only when the login brings none either.
                    byte[]? stored = reader.IsDBNull(1) ? null : (byte[])reader[1];
                    // The id and hash are already copied out, so the reader can be closed before
                    // further statements run on this connection.
                    reader.Close();
                    if (!SecretMatches(stored, identity.SecretHash))
                    {
                        // Nothing has been written yet, and leaving without a commit rolls the
                        // transaction back, so a refused login does not touch the login time. The
                        // 0 is only a filler beside the error.
                        return (0, ErrorCode.ErrChannelAuthFailed);
                    }

                    Execute(connection, transaction, "UPDATE accounts SET login_time = $now WHERE kind = $kind AND user_id = $user",
                        ("$now", nowMs), ("$kind", identity.Kind), ("$user", identity.UserId));
                    Execute(connection, transaction, "UPDATE roles SET lang_id = $lang WHERE role_id = $role", ("$lang", langId), ("$role", roleId));
                    transaction.Commit();
                    return (roleId, ErrorCode.ErrNoError);
                }
            }

            long newRoleId;
            // On an empty table MAX is NULL, NULL + 1 stays NULL, and COALESCE gives 10001; with
            // 10005 as the highest id the result is 10006.
            using (SqliteCommand next = Command(connection, "SELECT COALESCE(MAX(role_id) + 1, $first) FROM roles", transaction))
            {
                next.Parameters.AddWithValue("$first", FirstRoleId);
                // Matters when the table holds only lower ids: a highest id of 7 gives 8, which is
                // raised to 10001.
                newRoleId = Math.Max(FirstRoleId, (long)next.ExecuteScalar()!);
            }

            // The role row goes in first because the account row refers to it; both become visible
            // together at the commit.
            Execute(connection, transaction, "INSERT INTO roles (role_id, create_time, lang_id) VALUES ($role, $now, $lang)",
                ("$role", newRoleId), ("$now", nowMs), ("$lang", langId));
            Execute(connection, transaction, """
                INSERT INTO accounts (kind, user_id, secret_hash, role_id, create_time, login_time)
                VALUES ($kind, $user, $secret, $role, $now, $now)
                """,
                ("$kind", identity.Kind), ("$user", identity.UserId), ("$secret", (object?)identity.SecretHash ?? DBNull.Value),
                ("$role", newRoleId), ("$now", nowMs));
            transaction.Commit();
            return (newRoleId, ErrorCode.ErrNoError);
        }
    }

    public bool RoleExists(long roleId)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = Command(connection, "SELECT 1 FROM roles WHERE role_id = $role");
        command.Parameters.AddWithValue("$role", roleId);
        return command.ExecuteScalar() != null;
    }

    /// <summary>The stored record bytes of a role, exactly as uploaded; null when the role has none yet.</summary>
    public byte[]? LoadRoleData(long roleId)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = Command(connection, "SELECT data FROM roles WHERE role_id = $role");
        command.Parameters.AddWithValue("$role", roleId);
        object? value = command.ExecuteScalar();
        // A missing role gives null from the query and an empty column gives DBNull; both end up
        // as null here, so callers who must tell them apart need RoleExists.
        return value is byte[] bytes ? bytes : null;
    }

    /// <summary>
    /// Stores an uploaded record unless the stored one has a higher version. Equal versions replace
    /// the record: the client re-sends its version unchanged after adopting or keeping a copy.
    /// </summary>
    public ErrorCode SaveRoleData(long roleId, byte[] data, int dataVersion, long nowMs)
    {
        lock (_writeLock)
        {
            using SqliteConnection connection = Open();
            // The version check sits in the UPDATE itself, so check and write cannot be separated.
            // With version 5 stored, an upload of 5 or 6 changes one row and an upload of 4
            // changes none; a role without data accepts any version.
            int changed = Execute(connection, """
                UPDATE roles SET data = $data, data_version = $version, update_time = $now
                WHERE role_id = $role AND (data IS NULL OR data_version <= $version)
                """,
                ("$data", data), ("$version", dataVersion), ("$now", nowMs), ("$role", roleId));
            if (changed == 1)
            {
                return ErrorCode.ErrNoError;
            }

            // No row changed means either a newer stored version or no such role, and this lookup
            // tells which.
            return RoleExists(roleId) ? ErrorCode.ErrClientDataVersionTooLow : ErrorCode.ErrRoleNotExist;
        }
    }

    /// <summary>Adds a mail to a role and returns its id; the mail's own id field is ignored.</summary>
    public long AddMail(long roleId, PBMailInfo mail)
    {
        lock (_writeLock)
        {
            using SqliteConnection connection = Open();
            // Works on a copy so that clearing the id leaves the caller's message untouched.
            PBMailInfo body = mail.Clone();
            body.Id = 0;
            using SqliteCommand command = Command(connection, """
                INSERT INTO mails (role_id, expire_time, body) VALUES ($role, $expire, $body) RETURNING mail_id
                """);
            command.Parameters.AddWithValue("$role", roleId);
            command.Parameters.AddWithValue("$expire", mail.ExpireTime);
            command.Parameters.AddWithValue("$body", body.ToByteArray());
            // AUTOINCREMENT ids only rise and are not reused after a delete, which the delivery
            // mark depends on.
            return (long)command.ExecuteScalar()!;
        }
    }

    /// <summary>
    /// The role's unexpired mails with an id above the given one, in id order; the highest id returned is
    /// remembered as delivered.
    /// </summary>
    public PBMailList TakeMail(long roleId, long aboveMailId, long nowMs)
    {
        var list = new PBMailList();
        lock (_writeLock)
        {
            using SqliteConnection connection = Open();
            using (SqliteCommand command = Command(connection, """
                SELECT mail_id, body FROM mails
                WHERE role_id = $role AND mail_id > $above AND expire_time > $now ORDER BY mail_id
                """))
            {
                command.Parameters.AddWithValue("$role", roleId);
                command.Parameters.AddWithValue("$above", aboveMailId);
                command.Parameters.AddWithValue("$now", nowMs);
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    PBMailInfo mail = PBMailInfo.Parser.ParseFrom((byte[])reader[1]);
                    // The stored body carries no id, so it is filled in from the row.
                    mail.Id = reader.GetInt64(0);
                    list.Mail.Add(mail);
                }
            }

            if (list.Mail.Count > 0)
            {
                // The list is in id order, so its last entry has the highest id. MAX stops the
                // mark from moving back: at mark 9, a repeated request whose last mail is 7 leaves
                // it at 9.
                Execute(connection, "UPDATE roles SET max_mail_id = MAX(max_mail_id, $id) WHERE role_id = $role",
                    ("$id", list.Mail[^1].Id), ("$role", roleId));
            }
        }

        return list;
    }

    /// <summary>Whether the role has unexpired mail it has not been sent yet.</summary>
    public bool HasNewMail(long roleId, long nowMs)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = Command(connection, """
            SELECT 1 FROM mails JOIN roles ON roles.role_id = mails.role_id
            WHERE mails.role_id = $role AND mails.mail_id > roles.max_mail_id AND mails.expire_time > $now LIMIT 1
            """);
        command.Parameters.AddWithValue("$role", roleId);
        command.Parameters.AddWithValue("$now", nowMs);
        // Asking does not move the mark, so the answer stays true until TakeMail delivers the mail
        // or it expires. An unknown role joins to no row and gives false.
        return command.ExecuteScalar() != null;
    }

    private static bool SecretMatches(byte[]? stored, byte[]? given)
    {
        if (stored == null || given == null)
        {
            return stored == null && given == null;
        }

        // The comparison time does not depend on where the hashes differ; hashes of unequal length
        // do not match.
        return CryptographicOperations.FixedTimeEquals(stored, given);
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>
    /// While a transaction is open on the connection, it must be passed in, because the provider
    /// refuses to execute a command that lacks it.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    private static int Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters) =>
        Execute(connection, null, sql, parameters);

    /// <summary>
    /// Returns the number of rows changed, which SaveRoleData uses to see whether its condition
    /// held. A NULL must be passed as DBNull.Value, since a plain null is not accepted as a
    /// parameter value.
    /// </summary>
    private static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = Command(connection, sql, transaction);
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command.ExecuteNonQuery();
    }
}
