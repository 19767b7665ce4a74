using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Throng.Cli;

/// <summary>The command line: the window by default, and the headless commands beside it.</summary>
public static class CommandLine
{
    /// <summary>Exit code for bad options or values.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code for a run that failed.</summary>
    public const int Failure = 1;

    public static int Run(string[] args)
    {
        var root = new RootCommand("Throng: steer a crowd of runners down the road, then fire it at a castle.");
        SharedOptions.AddTo(root);
        root.Subcommands.Add(SimCommand.Create());
        root.Subcommands.Add(WindowCommand.CreateDemo());
        root.Subcommands.Add(BenchCommand.Create());
        root.Subcommands.Add(LevelCommand.Create());
        root.Subcommands.Add(VerifyCommand.Create());
        root.Subcommands.Add(ReplayCommand.Create());
        WindowCommand.AttachGame(root);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"throng: {Describe(FirstError(parsed))}");
            return UsageError;
        }
        try
        {
            // Our own handlers: usage errors below, and the window's SIGTERM handling ends its loop cleanly.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"throng: {e.Message}");
            return UsageError;
        }
        catch (IOException e)
        {
            // A full disk or a file taken away mid-run: the machine's fault, said in one line.
            Console.Error.WriteLine($"throng: {e.Message}");
            return Failure;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"throng: {e}");
            return Failure;
        }
    }

    // A stray word ("bench foo") is the error to name, rather than the subcommand it left missing.
    static ParseError FirstError(ParseResult parsed)
    {
        if (parsed.UnmatchedTokens.Count > 0)
        {
            string quoted = $"'{parsed.UnmatchedTokens[0]}'";
            foreach (var error in parsed.Errors)
                if (error.Message.Contains(quoted, StringComparison.Ordinal)) return error;
        }
        return parsed.Errors[0];
    }

    // The parser names .NET types ("System.Nullable`1[System.Int32]") and lists choices on several lines.
    static string Describe(ParseError error)
    {
        if (error.SymbolResult is OptionResult { Tokens.Count: 1 } result && NumberKind(result.Option.ValueType) is { } kind
            && !Parses(result.Tokens[0].Value, kind))
            return $"{result.Option.Name} takes {kind}, not '{result.Tokens[0].Value}'";
        return string.Join(" ", error.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    const string WholeNumber = "a whole number";

    static bool Parses(string text, string kind) => kind == WholeNumber
        ? int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
        : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    static string? NumberKind(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int)) return WholeNumber;
        if (type == typeof(float) || type == typeof(double)) return "a number";
        return null;
    }
}

/// <summary>A value the parser accepted but the command cannot use; reported in one line with exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
