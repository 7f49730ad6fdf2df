/*
 * Runs the "save" commands: Run checks the arguments and picks a handler, which returns the
 * process exit code. Export reads the save without locking and writes it through Escape and
 * FormatValue; Import reverses that with ParseLines and TryUnescape. Import and Reset validate
 * first, then call LockFolder, OpenSave, DeleteAll and Flush in that order, and
 * SaveBackupCommands.Restore shares the same helpers. The lock has to come before the store is
 * opened, and nothing counts as saved until Flush returns true.
 */
using System.Globalization;
using System.Text;
using Crushline.Engine.Storage;

namespace Crushline;

/// <summary>
/// The "save" commands of the command line: export the player's save to text, import it back, reset it.
/// The text has one key per line: key TAB type TAB value, sorted by key (ordinal), type int, float or string;
/// floats in their shortest round-trip invariant form (NaN, Infinity, -Infinity included). In keys and string
/// values a backslash escapes: \t tab, \n line feed, \r carriage return, \\ backslash; no other escape exists.
/// Exit codes: 0 done, 1 the save could not be read or written, 2 bad usage, bad import text or no good snapshot
/// (save untouched), 3 a game is running on the data folder (import, reset and restore wait for it to quit).
/// An export only reads: it never moves a file aside.
/// </summary>
public static class SaveCommands
{
    public const string SaveFileName = LocalSave.FileName;

    public const string Usage =
        """
        usage: Crushline save export [FILE]   write every key of the save as text (to standard output without FILE)
               Crushline save import FILE     replace the whole save with the keys in FILE, after checking every line
               Crushline save reset           delete every key of the save
               Crushline save backups         list the snapshots of the save, newest first (N, time, size, world, cash)
               Crushline save restore N|FILE  put snapshot N of the list (or a snapshot FILE) back as the save;
                                              the current save becomes a snapshot first

        One key per line: key TAB type TAB value, sorted by key; type is int, float or string.
        In keys and strings \t, \n, \r and \\ stand for a tab, a line feed, a carriage return and a backslash.
        """;

    /// <summary>
    /// Caps the lines printed for a bad import: with 25 problems, 20 are shown and a last line says
    /// "and 5 more problems".
    /// </summary>
    private const int MaxReportedProblems = 20;

    /// <summary>
    /// Serves both directions. Invalid bytes throw on import instead of turning into replacement
    /// characters that would be stored as if meant, and an export starts with its first key, not a
    /// byte order mark.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="args">What follows "save" on the command line.</param>
    /// <param name="dataDir">The data folder; the save is its file <see cref="SaveFileName"/>.</param>
    public static int Run(IReadOnlyList<string> args, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        // The path is made absolute so that messages name the exact file and LockFolder can take
        // the folder from it.
        var savePath = Path.GetFullPath(Path.Combine(dataDir, SaveFileName));

        if (args.Count == 0)
        {
            return BadUsage(stderr, "save: a command is missing (export, import, reset, backups or restore)");
        }

        // Help is recognised in first place alone; "save export --help" ends at the option check
        // below as an unknown option.
        if (args[0] is "-h" or "--help" or "help")
        {
            stdout.WriteLine(Usage);
            return 0;
        }

        // No command takes options, so a later argument starting with a dash is refused, "restore
        // -1" included. A lone "-" passes, since export reads it as standard output. A file whose
        // name starts with a dash needs a prefix such as "./".
        var option = args.Skip(1).FirstOrDefault(a => a.StartsWith('-') && a != "-");
        if (option is not null)
        {
            return BadUsage(stderr, $"save {args[0]}: unknown option \"{option}\"");
        }

        // The arms with a count guard must stay above the unguarded one that names the same
        // commands: "reset x" has two arguments, fails the guard for reset and so lands on "too
        // many arguments".
        return args[0] switch
        {
            "export" when args.Count <= 2 => Export(savePath, args.Count == 2 && args[1] != "-" ? args[1] : null, stdout, stderr),
            "import" when args.Count == 2 => Import(savePath, args[1], stdout, stderr),
            "import" when args.Count == 1 => BadUsage(stderr, "save import: the FILE to import is missing"),
            "reset" when args.Count == 1 => Reset(savePath, stdout, stderr),
            "backups" when args.Count == 1 => SaveBackupCommands.List(savePath, stdout),
            "restore" when args.Count == 2 => SaveBackupCommands.Restore(savePath, args[1], stdout, stderr),
            "restore" when args.Count == 1 => BadUsage(stderr, "save restore: say which snapshot (N from save backups, or a FILE)"),
            "export" or "import" or "reset" or "backups" or "restore" => BadUsage(stderr, $"save {args[0]}: too many arguments"),
            _ => BadUsage(stderr, $"save: unknown command \"{args[0]}\""),
        };
    }

    private static int Export(string savePath, string? file, TextWriter stdout, TextWriter stderr)
    {
        // A blank name is an error, not a request for standard output; null alone means that.
        if (file is not null && file.Trim().Length == 0)
        {
            return BadUsage(stderr, "save export: the FILE to export to is empty (leave it out to write to standard output)");
        }

        // An export only reads: a damaged save stays where it is for the game (or the player) to deal with.
        var entries = KeyValueStore.ReadOnly(savePath, out var problem, out var damaged);
        if (entries is null)
        {
            stderr.WriteLine(damaged
                ? $"save export: {savePath} is damaged ({problem}); nothing was exported and the file is left as it is."
                : $"save export: {savePath} cannot be read now ({problem}); nothing was exported and the file is left as it is.");
            return 1;
        }

        var text = new StringBuilder();
        // Lines come out in the order ReadOnly returned the entries; nothing here sorts them.
        foreach (var entry in entries)
        {
            // An int 5 under the key "a" gives a, tab, int, tab, 5. The type names written here
            // have to be the words ParseLines accepts, or an export could not be imported again.
            text.Append(Escape(entry.Key)).Append('\t').Append(StoreEntry.TypeName(entry.Type)).Append('\t').Append(FormatValue(entry)).Append('\n');
        }

        // No summary is printed in this case, as it would mix with the exported lines in a pipe or
        // redirected file.
        if (file is null)
        {
            stdout.Write(text.ToString());
            return 0;
        }

        try
        {
            // Text that UTF-8 cannot hold, such as half a surrogate pair, throws an
            // EncoderFallbackException; that is an ArgumentException, so the catch below reports
            // it too.
            File.WriteAllText(file, text.ToString(), StrictUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"save export: cannot write {file}: {e.Message}");
            return 1;
        }

        stdout.WriteLine($"Exported {entries.Count} keys from {savePath} to {file}.");
        return 0;
    }

    private static int Import(string savePath, string file, TextWriter stdout, TextWriter stderr)
    {
        if (file.Trim().Length == 0)
        {
            return BadUsage(stderr, "save import: the FILE to import is empty");
        }

        if (Directory.Exists(file))
        {
            return BadUsage(stderr, $"save import: {file} is a folder, not a file to import");
        }

        // Reading a FIFO or a device would wait for ever or never end.
        if (SpecialFile.KindOf(file) is { } kind)
        {
            return BadUsage(stderr, $"save import: {file} is {kind}, not a file to import");
        }

        string text;
        try
        {
            // Decoding is done apart from the reading so that bad bytes throw. A missing file
            // arrives as an IOException and ends as bad usage with exit code 2.
            text = StrictUtf8.GetString(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var why = e is DecoderFallbackException ? "it is not UTF-8 text" : e.Message;
            return BadUsage(stderr, $"{file}: cannot be imported: {why}");
        }

        // GetString keeps a leading byte order mark, which would otherwise become part of the
        // first key.
        var (entries, problems) = ParseLines(text.TrimStart('\uFEFF'));
        // One bad line rejects the whole import. The entries list may be partly filled at this
        // point and must not be used.
        if (problems.Count > 0)
        {
            foreach (var (line, message) in problems.Take(MaxReportedProblems))
            {
                stderr.WriteLine($"{file}:{line}: {message}");
            }

            if (problems.Count > MaxReportedProblems)
            {
                stderr.WriteLine($"{file}: and {problems.Count - MaxReportedProblems} more problems");
            }

            stderr.WriteLine("save import: nothing was imported; the save is unchanged.");
            stderr.WriteLine();
            stderr.WriteLine(Usage);
            return 2;
        }

        // A file of blank lines parses without problems; going on would wipe the save, which is
        // left to the reset command.
        if (entries.Count == 0)
        {
            stderr.WriteLine($"save import: {file} holds no keys; nothing was imported and the save is unchanged (save reset clears a save).");
            return 2;
        }

        // Taken after the text is checked, so a bad file is reported even while a game runs. The
        // store declared below is disposed before this lock, as using declarations unwind in
        // reverse order.
        using var folderLock = LockFolder(savePath, "import", stderr, out var lockCode);
        if (folderLock is null)
        {
            return lockCode;
        }

        using var store = OpenSave(savePath, stderr);
        if (store is null)
        {
            return 1;
        }

        // Import replaces rather than merges: without this, keys absent from the file would stay
        // in the save.
        store.DeleteAll();
        foreach (var entry in entries)
        {
            store.Set(entry);
        }

        // The clearing and the new keys go in one transaction: a failed write leaves the old save whole.
        if (!store.Flush())
        {
            stderr.WriteLine($"save import: writing {savePath} failed; the save is unchanged.");
            return 1;
        }

        stdout.WriteLine($"Imported {entries.Count} keys from {file} into {savePath}.");
        return 0;
    }

    private static int Reset(string savePath, TextWriter stdout, TextWriter stderr)
    {
        // Stopping here keeps a reset from creating a folder or a save where there was none. A
        // folder at the save path does not count as missing; it goes on to OpenSave.
        if (!File.Exists(savePath) && !Directory.Exists(savePath))
        {
            stdout.WriteLine($"There is no save at {savePath}: nothing to reset.");
            return 0;
        }

        using var folderLock = LockFolder(savePath, "reset", stderr, out var lockCode);
        if (folderLock is null)
        {
            return lockCode;
        }

        using var store = OpenSave(savePath, stderr);
        if (store is null)
        {
            return 1;
        }

        // Read before the deletion, since afterwards the count no longer tells how many keys there
        // were.
        var count = store.Count;
        store.DeleteAll();
        if (!store.Flush())
        {
            stderr.WriteLine($"save reset: writing {savePath} failed; the save is unchanged.");
            return 1;
        }

        stdout.WriteLine($"Reset {savePath}: {count} keys deleted.");
        return 0;
    }

    /// <summary>A running game holds its data folder: writing its save beside it would be lost at its next flush, or worse.</summary>
    internal static DataFolderLock? LockFolder(string savePath, string command, TextWriter stderr, out int code)
    {
        // The callers pass a full path ending in the save's file name, so there is a parent folder
        // and the result is not null.
        var folder = Path.GetDirectoryName(savePath)!;
        try
        {
            // Lets an import or restore work on a data folder that does not exist yet; an existing
            // folder is left as it is.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"save {command}: the data folder {folder} cannot be created: {e.Message}");
            code = 1;
            return null;
        }

        var folderLock = DataFolderLock.TryAcquire(folder, out var heldElsewhere, out var problem);
        // Callers read the code when the returned lock is null: 3 for a folder held by a game, 1
        // for other failures. A lock that is returned belongs to the caller, who must dispose it
        // after the last write.
        code = heldElsewhere ? 3 : 1;
        if (folderLock is null)
        {
            stderr.WriteLine(heldElsewhere
                ? $"save {command}: a game is running on the data folder {folder}; quit it first. The save is unchanged."
                : $"save {command}: the data folder {folder} cannot be locked ({problem}). The save is unchanged.");
        }

        return folderLock;
    }

    /// <summary>Opens the save to write it, telling the player when a damaged one was moved aside; null when none can be used.</summary>
    internal static KeyValueStore? OpenSave(string savePath, TextWriter stderr)
    {
        var store = KeyValueStore.Open(savePath);
        // A moved file is a notice, not a failure: if the store can persist, the command carries
        // on with it.
        if (store.MovedAsidePath is not null)
        {
            stderr.WriteLine($"save: {savePath} could not be read; it was moved aside to {store.MovedAsidePath}.");
        }

        // A store that cannot persist would take the changes without keeping them in the save. It
        // is disposed here because the caller gets null and has nothing to dispose.
        if (!store.IsPersistent)
        {
            stderr.WriteLine($"save: {savePath} cannot be opened or created ({store.Problem}); it is left as it is.");
            store.Dispose();
            return null;
        }

        return store;
    }

    /// <summary>
    /// Collects problems for all lines instead of stopping at the first, so one run shows what to
    /// mend. Line numbers start at 1 and count blank lines, matching a text editor.
    /// </summary>
    private static (List<StoreEntry> Entries, List<(int Line, string Message)> Problems) ParseLines(string text)
    {
        var entries = new List<StoreEntry>();
        var problems = new List<(int, string)>();
        // Maps a key, unescaped, to the line that first gave it. The comparison is ordinal, so
        // "Cash" and "cash" are two keys.
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        for (var i = 0; i < count; i++)
        {
            var number = i + 1;
            // Accepts files saved with CRLF endings. No data is lost, because a carriage return
            // inside a key or string is written as an escape.
            var line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            // Tabs inside keys and strings are escaped, so raw ones are separators. An empty
            // string value still yields three fields, the last one empty.
            var fields = line.Split('\t');
            if (fields.Length != 3)
            {
                problems.Add((number, $"expected 3 tab-separated fields (key, type, value), found {fields.Length}"));
                continue;
            }

            if (!TryUnescape(fields[0], out var key, out var keyProblem))
            {
                problems.Add((number, $"key: {keyProblem}"));
                continue;
            }

            // Stays null when the switch has reported a problem, which is how the code after it
            // knows to skip the line.
            StoreEntry? entry = null;
            var value = fields[2];
            switch (fields[1])
            {
                // A failed parse falls to the unguarded case of the same type, which reports it.
                // "-5" and "+5" pass; " 5", "1,000" and 2147483648 do not.
                case "int" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n):
                    entry = StoreEntry.OfInt(key, n);
                    break;
                case "int":
                    problems.Add((number, $"\"{value}\" is not a 32-bit int"));
                    break;
                case "float" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    entry = StoreEntry.OfFloat(key, f);
                    break;
                case "float":
                    problems.Add((number, $"\"{value}\" is not a float (write it like 1.5, -2E-07 or NaN)"));
                    break;
                case "string" when TryUnescape(value, out var s, out _):
                    entry = StoreEntry.OfString(key, s);
                    break;
                case "string":
                    // The guard above discarded the reason, so the unescaping is run again to get
                    // its message.
                    TryUnescape(value, out _, out var problem);
                    problems.Add((number, $"value: {problem}"));
                    break;
                default:
                    problems.Add((number, $"unknown type \"{fields[1]}\" (int, float or string)"));
                    break;
            }

            if (entry is null)
            {
                continue;
            }

            // Lines that failed earlier never reach this, so a bad line does not claim its key.
            // The key is escaped again to keep the message on one line.
            if (firstLine.TryGetValue(key, out var earlier))
            {
                problems.Add((number, $"key \"{Escape(key)}\" was already given on line {earlier}"));
                continue;
            }

            firstLine[key] = number;
            entries.Add(entry.Value);
        }

        return (entries, problems);
    }

    /// <summary>
    /// The invariant culture keeps the text independent of the machine's language, for instance 1.5
    /// and not 1,5, as ParseLines expects.
    /// </summary>
    private static string FormatValue(in StoreEntry entry) => entry.Type switch
    {
        StoreValueType.Int => entry.IntValue.ToString(CultureInfo.InvariantCulture),
        StoreValueType.Float => entry.FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => Escape(entry.StringValue!),
    };

    /// <summary>
    /// The backslash itself must be doubled: C:\temp becomes C:\\temp, while left as it is it would
    /// read back as "C:", a tab and "emp".
    /// </summary>
    private static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny("\\\t\n\r") < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            // One pass over the characters means the backslashes added here are not escaped a
            // second time.
            escaped.Append(c switch
            {
                '\\' => @"\\",
                '\t' => @"\t",
                '\n' => @"\n",
                '\r' => @"\r",
                _ => c.ToString(),
            });
        }

        return escaped.ToString();
    }

    /// <summary>
    /// Reverses Escape. On failure the value is still the raw text and the problem says why; on
    /// success the problem is empty.
    /// </summary>
    private static bool TryUnescape(string text, out string value, out string problem)
    {
        value = text;
        problem = "";
        if (!text.Contains('\\', StringComparison.Ordinal))
        {
            return true;
        }

        var plain = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\')
            {
                plain.Append(text[i]);
                continue;
            }

            if (i + 1 == text.Length)
            {
                problem = "a lone \\ at the end (write \\\\ for a backslash)";
                return false;
            }

            // Moving past the escaped character consumes the pair together, so two backslashes
            // followed by t give a backslash and a t, not a tab.
            var next = text[++i];
            switch (next)
            {
                case '\\':
                    plain.Append('\\');
                    break;
                case 't':
                    plain.Append('\t');
                    break;
                case 'n':
                    plain.Append('\n');
                    break;
                case 'r':
                    plain.Append('\r');
                    break;
                default:
                    // Here i is the zero-based index of the character after the backslash, which
                    // equals the backslash's column counted from 1: in ab\x it is 3. The column is
                    // within the field, not the line.
                    problem = $"unknown escape \"\\{next}\" at column {i} (only \\t, \\n, \\r and \\\\ exist)";
                    return false;
            }
        }

        value = plain.ToString();
        return true;
    }

    /// <summary>
    /// Shared with SaveBackupCommands, so usage errors there also end with this help text and exit
    /// code 2.
    /// </summary>
    internal static int BadUsage(TextWriter stderr, string problem)
    {
        stderr.WriteLine(problem);
        stderr.WriteLine();
        stderr.WriteLine(Usage);
        return 2;
    }
}
