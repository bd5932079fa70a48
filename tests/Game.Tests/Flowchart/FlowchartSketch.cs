using System.Globalization;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Flowchart;

/// <summary>
/// Builds steps from a short text, so a table row shows a whole graph. Steps are split by "|"; each is
/// "operations ; wires". An operation is "Name" or "Name:flag,flag", "_" is a null entry. Flags:
/// b (end in begin), u{n} (end in update n), x (end broken), br (branch), 1x (move once), and a move
/// skip{n}@h, back{n}@h, stop@h or pause@h with h one of begin, u{n}, end. Wires: ">A" from the
/// entry, "A>B" normal, "A+B" true, "A-B" false; either side may be an index instead of a name.
/// </summary>
public static class FlowchartSketch
{
    public static void Build(StepFlowchart flowchart, string sketch, Journal journal)
    {
        if (sketch.Trim().Length == 0)
        {
            return;
        }

        foreach (var stepText in sketch.Split('|'))
        {
            var halves = stepText.Split(';');
            var step = new StepContent();
            foreach (var token in Tokens(halves[0]))
            {
                step.Operations.Add(token == "_" ? null : Operation(token, journal));
            }

            foreach (var token in Tokens(halves.Length > 1 ? halves[1] : string.Empty))
            {
                step.Wireds.Add(Wire(token, step));
            }

            flowchart.Contents.Add(step);
        }
    }

    public static ProbeOperation Probe(StepFlowchart flowchart, string name) =>
        flowchart.Contents.SelectMany(s => s!.Operations).OfType<ProbeOperation>().Single(o => o.Name == name);

    private static string[] Tokens(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static ProbeOperation Operation(string token, Journal journal)
    {
        var parts = token.Split(':', 2);
        var probe = new ProbeOperation { Name = parts[0], Journal = journal };
        foreach (var flag in parts.Length > 1 ? parts[1].Split(',') : [])
        {
            switch (flag)
            {
                case "b":
                    probe.EndInBegin = true;
                    break;
                case "x":
                    probe.Broken = true;
                    break;
                case "br":
                    probe.IsBranch = true;
                    break;
                case "1x":
                    probe.MoveOnce = true;
                    break;
                case ['u', .. var n]:
                    probe.EndAfterUpdates = Number(n);
                    break;
                default:
                    MoveFlag(probe, flag);
                    break;
            }
        }

        return probe;
    }

    private static void MoveFlag(ProbeOperation probe, string flag)
    {
        var at = flag.Split('@');
        var move = at[0];
        (probe.Move, probe.MoveCount) = move switch
        {
            ['s', 'k', 'i', 'p', .. var n] => (ProbeMove.Skip, Number(n)),
            ['b', 'a', 'c', 'k', .. var n] => (ProbeMove.Back, Number(n)),
            "stop" => (ProbeMove.End, 1),
            "pause" => (ProbeMove.Pause, 1),
            _ => throw new ArgumentException($"unknown flag '{flag}'"),
        };
        (probe.MoveIn, probe.MoveAtUpdate) = at[1] switch
        {
            "begin" => (ProbeHook.Begin, 1),
            "end" => (ProbeHook.End, 1),
            ['u', .. var n] => (ProbeHook.Update, Number(n)),
            _ => throw new ArgumentException($"unknown hook in '{flag}'"),
        };
    }

    private static StepWired Wire(string token, StepContent step)
    {
        var split = token.IndexOfAny(['>', '+', '-'], 1);
        if (token[0] == '>')
        {
            split = 0;
        }

        var option = token[split] switch
        {
            '+' => EWiredOption.kTrue,
            '-' => EWiredOption.kFalse,
            _ => EWiredOption.kNormal,
        };
        var left = split == 0 ? -1 : Index(token[..split], step);
        return new StepWired { Option = option, Left = left, Right = Index(token[(split + 1)..], step) };
    }

    private static int Index(string nameOrIndex, StepContent step)
    {
        if (int.TryParse(nameOrIndex, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
        {
            return index;
        }

        var found = step.Operations.FindIndex(o => o?.Name == nameOrIndex);
        return found >= 0 ? found : throw new ArgumentException($"no operation '{nameOrIndex}'");
    }

    private static int Number(string text) => text.Length == 0 ? 1 : int.Parse(text, CultureInfo.InvariantCulture);
}
