/*
 * Parses the command line, runs the simulation with or without a progress bar, then writes the
 * series, final record, plots and summary to the output folder.
 */
using System.Globalization;
using Hulao.Sim;
using Hulao.Sim.Output;
using Spectre.Console;

var (options, error) = SimOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    // Help returns exactly the usage text and exits with 0; a bad argument puts its own message
    // before it, so it exits with 2.
    return error == SimOptions.Usage ? 0 : 2;
}

Directory.CreateDirectory(options.OutDir);
SimResult result;
if (options.Quiet)
{
    result = Simulation.Run(options);
}
else
{
    // Satisfies the compiler; Start runs the callback to its end before returning, so the result
    // is set by then.
    result = null!;
    AnsiConsole.Progress()
        .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
        .Start(ctx =>
        {
            var task = ctx.AddTask($"simulating {options.Hours.ToString(CultureInfo.InvariantCulture)} h", maxValue: options.Hours * 3600);
            result = Simulation.Run(options, s =>
            {
                task.Value = s;
                task.Description = $"simulated {TimeSpan.FromSeconds(s):d\\.hh\\:mm}";
            });
            // Progress arrives once per full simulated minute, so a 72 s run last reported 60.
            task.Value = task.MaxValue;
        });
}

CsvSeries.Write(Path.Combine(options.OutDir, "series.csv"), result.Samples);
File.WriteAllText(Path.Combine(options.OutDir, "record.txt"), result.FinalRecord);
if (!options.NoPlots) Plots.Write(options.OutDir, result.Samples);
Summary.Print(result, options.Quiet ? null : AnsiConsole.Console);
File.WriteAllText(Path.Combine(options.OutDir, "summary.md"), Summary.Markdown(result));
return 0;
