using Ringwire.Authoring.Difficulty;
using Ringwire.Levels;
using Ringwire.Levels.Design;
using Ringwire.Levels.Validation;
using Ringwire.Platform.Core;

namespace Ringwire.Authoring.Tuning;

/// <summary>
/// Picks each level's design by how it plays. A level's plan is designed several times, on other seeds and
/// a little gentler or harsher; every design is played by the typical simulated player, and the one whose
/// pass rate lands nearest the level's place on the target curve wins, among those that keep the run's
/// rules (breathers, rising blocks, the finale) with the levels already decided (see <see cref="PickRule"/>
/// for what else a pick minds). The few closest designs are played again on further hands, and the closest
/// two until their figures are good to about three points, so luck in a round of hands does not decide it;
/// the pick is then judged on fresh hands that chose nothing, and that figure is the one the later levels
/// are measured against. Everything is seeded and gathered in a fixed order: the same levels come out on
/// every run.
/// </summary>
public sealed class LevelTuner(Playtest playtest, int threads)
{
    /// <summary>How far along the intensity curve the first designs of a level are moved.</summary>
    static readonly double[] Shifts = [-0.3, -0.15, 0, 0.15];

    /// <summary>Further moves from the best first design, tried when it does not come near enough.</summary>
    static readonly double[] FurtherSteps = [0, 0.15, 0.3];

    const int SeedsPerShift = 3;
    const int FirstTrials = 16;
    const int FinalTrials = 100;

    /// <summary>The hands a level kept from its file is played with, to compare the next picks with it.</summary>
    public const int PickTrials = ConfirmTrials;

    /// <summary>Timers of a breather leave this many times the careful-pace time, as a level bringing in a mechanic does.</summary>
    const double GenerousTimers = 3.5;
    const int Finalists = 3;

    /// <summary>A first round this close to the aim needs no further designs.</summary>
    const double NearEnough = 0.05;

    /// <summary>Told about every design tried, for seeing how the knobs move the pass rate.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>
    /// The chosen design of level <paramref name="n"/>, or null when no design passed the level's rules.
    /// <paramref name="rates"/> holds the chosen pass rates of the levels before it (NaN where unknown).
    /// </summary>
    public Candidate? Tune(int n, IReadOnlyList<LevelReport> earlier, IReadOnlyList<double> rates)
    {
        var rule = new PickRule(n, earlier, rates);
        var own = LevelPlanner.For(n).Family;
        var choices = new List<(double, ShapeFamily)>();
        var start = IsRestBreather(n) ? RestBreatherShift : 0;
        foreach (var shift in Shifts)
            for (var k = 0; k < SeedsPerShift; k++) choices.Add((start + shift, own));
        var pool = Design(n, choices, 0, earlier);
        var finalists = Round(n, pool, rule);
        if (finalists.Count == 0) return null;
        var best = Verify(n, finalists, rule);

        if (best.Shortfall > 0 || FarOff(best, rule))
        {
            // Too hard, or a planned breather that does not score as one: gentler designs; too easy, or too
            // low a score for the block or the finale: harsher. Other shapes join in, for a shape that barely moves.
            var gentler = best.Shortfall > 0 ? RunNeeds.BreatherDue(n, earlier) : WantsGentler(best, rule);
            // Further designs go on from the furthest shift with a design still on the wrong side of the aim:
            // when every first design is far too easy, the best of them is no place to start from.
            var from = best.Shift;
            if (best.Shortfall == 0)
                foreach (var c in pool)
                    if (c.Shortfall == 0 && WantsGentler(c, rule) == gentler)
                        from = gentler ? Math.Min(from, c.Shift) : Math.Max(from, c.Shift);
            choices.Clear();
            // Other shapes also at that shift itself: a gentler wire of a shape the run has
            // used a lot tends to look like an earlier level's, and is turned down for it.
            foreach (var family in Families(n, own, !gentler))
                foreach (var step in FurtherSteps)
                    choices.Add((from + (gentler ? -step : step), family));
            var more = Design(n, choices, pool.Count, earlier);
            pool.AddRange(more);
            finalists.AddRange(Round(n, more, rule));
            best = Verify(n, finalists, rule);
        }
        if ((best.Shortfall > 0 || (n > FinaleStart && FarOff(best, rule))) && RunNeeds.Floor(n, earlier) is > 0 and var floor)
        {
            // Still not hard enough for the block or the finale, or in the finale only the densest shapes
            // score enough and play far too hard: let the designer search each shape at full strength for a
            // wire that scores enough, as it does for a level with a floor of its own.
            choices.Clear();
            foreach (var family in Families(n, own, true))
                choices.Add((1, family));
            var more = Design(n, choices, pool.Count, earlier, floor);
            pool.AddRange(more);
            finalists.AddRange(Round(n, more, rule));
            best = Verify(n, finalists, rule);
        }
        return best;
    }

    /// <summary>Whether a design lands far enough from what the level wants to look for others.</summary>
    static bool FarOff(Candidate c, PickRule rule) =>
        Math.Abs(c.Figure - rule.AimFor(c.Report.Difficulty)) > NearEnough || rule.Misses(c.Figure, c.Report.Difficulty);

    /// <summary>
    /// Whether a design asks for gentler ones: it is harder than its aim, or it is meant to be a breather
    /// and scores too high for one (a gentler wire scores lower).
    /// </summary>
    static bool WantsGentler(Candidate c, PickRule rule) =>
        (rule.PlannedBreather && !rule.IsBreather(c.Report.Difficulty)) || c.Figure < rule.AimFor(c.Report.Difficulty);

    /// <summary>
    /// The pick, judged on hands no design of the level was chosen by. Choosing the design whose figure
    /// lands nearest the aim also chooses the design those hands happened to flatter most, so the best
    /// finalist plays the fresh hands and is judged by them alone; when it falls back behind what the
    /// next finalist claims, that one plays them too, a few at most.
    /// </summary>
    Candidate Verify(int n, List<Candidate> finalists, PickRule rule)
    {
        var best = Confirm(n, finalists, rule);
        var order = Order(finalists, rule).ToList();
        order.Remove(best);
        order.Insert(0, best);
        Candidate? verified = null;
        for (var k = 0; k < order.Count && k < MaxVerified; k++)
        {
            var c = order[k];
            if (!c.Verified)
            {
                var hands = Needed(c.PassRate, n);
                var passes = playtest.Passes(n, [c.Text], FreshHands, hands);
                c.FreshPasses = passes[0];
                c.FreshTrials = hands;
                Trace?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"  fresh     seed {c.Plan.Seed,6} {c.Report.Family,-8} difficulty {c.Report.Difficulty,5:0.00} pass {c.FreshPasses,3}/{c.FreshTrials} (chosen at {c.Passes}/{c.Trials}) cost {Cost(c, rule):0.000}"));
            }
            if (verified is null || Better(c, verified, rule)) verified = c;
            if (k + 1 >= order.Count || !Better(order[k + 1], verified, rule)) break;
        }
        return verified!;
    }

    /// <summary>How many finalists play the fresh hands at most.</summary>
    const int MaxVerified = 3;

    /// <summary>The first of the fresh hands: far past any hand a design is chosen by.</summary>
    public const int FreshHands = 1_000_000;

    static bool Better(Candidate a, Candidate b, PickRule rule) =>
        a.Shortfall < b.Shortfall || (a.Shortfall == b.Shortfall && Cost(a, rule) < Cost(b, rule));

    /// <summary>
    /// The closest finalists play on further hands until each figure is good to about three points, so the
    /// level lands where it was aimed and not where a lucky hundred hands put it; the best of them. A
    /// finalist that falls back on the longer look lets the next one in, a few times at most. A rate near
    /// 0 or 1 is known well from fewer hands, so a gentle level plays few more.
    /// </summary>
    Candidate Confirm(int n, List<Candidate> finalists, PickRule rule)
    {
        var closest = Order(finalists, rule).Take(Confirmed).ToList();
        for (var look = 0; look < MaxLooks; look++)
        {
            var played = false;
            foreach (var c in closest)
            {
                // One judged on the fresh hands is known better than more of the old ones would tell.
                if (c.Verified) continue;
                var needed = Needed(c.PassRate, n);
                if (needed <= c.Trials) continue;
                Measure(n, [c], c.Trials, needed - c.Trials);
                played = true;
                Trace?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"  confirmed seed {c.Plan.Seed,6} {c.Report.Family,-8} difficulty {c.Report.Difficulty,5:0.00} pass {c.Passes,3}/{c.Trials} cost {Cost(c, rule):0.000}"));
            }
            if (!played) break;
            closest = Order(finalists, rule).Take(Confirmed).ToList();
        }
        return Best(closest, rule)!;
    }

    /// <summary>
    /// The hands a figure near <paramref name="rate"/> needs to be good to <see cref="ConfirmError"/>; the
    /// finale's levels, which the run ends on and the last of which sits nearest the floor, to less.
    /// </summary>
    static int Needed(double rate, int n)
    {
        var p = Math.Clamp(rate, 0.05, 0.95);
        var error = n > FinaleStart ? FinaleError : ConfirmError;
        var most = n > FinaleStart ? FinaleTrials : ConfirmTrials;
        return Math.Min(most, (int)Math.Ceiling(p * (1 - p) / (error * error)));
    }

    const double FinaleError = 0.022;
    const int FinaleTrials = 400;

    const int MaxLooks = 3;

    /// <summary>How many finalists play the last round.</summary>
    const int Confirmed = 2;

    /// <summary>The standard error the last round brings a finalist's pass rate down to…</summary>
    const double ConfirmError = 0.03;

    /// <summary>…with at most this many hands in all.</summary>
    const int ConfirmTrials = 280;

    static IEnumerable<Candidate> Order(List<Candidate> pool, PickRule rule) =>
        pool.OrderBy(c => c.Shortfall).ThenBy(c => Cost(c, rule));

    /// <summary>
    /// The breathers that give the run its rhythm, after the levels that bring in the mechanics and before
    /// the finale. Their plans are far gentler than their neighbours', and with a breather's generous
    /// timers their designs play well above a breather's aim, so their first designs start harsher.
    /// </summary>
    static bool IsRestBreather(int n) => LevelPlanner.IsBreather(n) && n > LevelRules.FirstYellowLevel && n <= FinaleStart;

    const double RestBreatherShift = 0.15;

    const int FinaleStart = LevelPlanner.LevelCount - ProgressionRules.FinaleLevels;

    /// <summary>A level's own shape first, then the designer's fallback shapes, and for a harsher level the densest ones.</summary>
    static List<ShapeFamily> Families(int n, ShapeFamily own, bool harsher)
    {
        var list = new List<ShapeFamily> { own };
        foreach (var f in LevelPlanner.Fallback)
            if (!list.Contains(f)) list.Add(f);
        // Some shapes stop getting harder well before the plan's hardest knobs (a weave keeps its room), so
        // a level that must be harder also tries the shapes that pack the most wire.
        if (harsher)
        {
            if (!list.Contains(LevelPlanner.Columns)) list.Add(LevelPlanner.Columns);
            if (LevelPlanner.SpiralsFrom(n) && !list.Contains(LevelPlanner.Spiral)) list.Add(LevelPlanner.Spiral);
        }
        return list;
    }

    /// <summary>Plays a pool of designs a first time and the few nearest the aim again; those few.</summary>
    List<Candidate> Round(int n, List<Candidate> pool, PickRule rule)
    {
        Measure(n, pool, 0, FirstTrials);
        var finalists = Order(pool, rule).Take(Finalists).ToList();
        if (finalists.Count == 0) return finalists;
        var firstPasses = 0;
        foreach (var c in finalists) firstPasses += c.Passes;
        Measure(n, finalists, FirstTrials, FinalTrials);

        // Every design met the same first hands, so hands that were kind or harsh to one were so to all; the
        // finalists' later hands show by how much. A design passed over for it, that with the same change
        // would beat the best finalist, plays the later hands too.
        var later = 0;
        foreach (var c in finalists) later += c.Passes;
        later -= firstPasses;
        var drift = (double)later / (finalists.Count * FinalTrials) - (double)firstPasses / (finalists.Count * FirstTrials);
        var best = Best(finalists, rule)!;
        var passedOver = pool.Where(c => !finalists.Contains(c))
            .Where(c => c.Shortfall < best.Shortfall || (c.Shortfall == best.Shortfall && rule.Cost(c.PassRate + drift, c.Report.Difficulty) < Cost(best, rule)))
            .OrderBy(c => c.Shortfall).ThenBy(c => rule.Cost(c.PassRate + drift, c.Report.Difficulty))
            .Take(SecondChances).ToList();
        Measure(n, passedOver, FirstTrials, FinalTrials);
        finalists.AddRange(passedOver);
        if (Trace is { } trace)
            foreach (var c in pool)
                trace(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"  shift {c.Shift,5:0.00} seed {c.Plan.Seed,6} {c.Report.Family,-8} length {c.Report.Length,5:0.0} clearance {c.Report.MinClearance:0.00} bend {c.Report.MinBendRadius:0.00} difficulty {c.Report.Difficulty,5:0.00} pass {c.Passes,3}/{c.Trials}{(c.Shortfall > 0 ? $" short {c.Shortfall:0.00}" : "")}"));
        return finalists;
    }

    /// <summary>How many passed-over designs a round plays again at most.</summary>
    const int SecondChances = 2;

    static Candidate? Best(List<Candidate> pool, PickRule rule)
    {
        Candidate? best = null;
        foreach (var c in pool)
            if (best is null || c.Shortfall < best.Shortfall || (c.Shortfall == best.Shortfall && Cost(c, rule) < Cost(best, rule)))
                best = c;
        return best;
    }

    static double Cost(Candidate c, PickRule rule) => rule.Cost(c.Figure, c.Report.Difficulty);

    /// <summary>
    /// Designs the plan of level <paramref name="n"/> once for each shift and shape, each on a seed of its
    /// own, in parallel and kept in the order asked.
    /// </summary>
    List<Candidate> Design(int n, List<(double Shift, ShapeFamily Family)> choices, int firstIndex, IReadOnlyList<LevelReport> earlier,
        float minDifficulty = 0)
    {
        var made = new Candidate?[choices.Count];
        var breather = RunNeeds.MustBreathe(n, earlier);
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        Parallel.For(0, made.Length, options, i =>
        {
            var plan = LevelPlanner.For(n, choices[i].Shift);
            plan.Family = choices[i].Family;
            plan.MinDifficulty = minDifficulty;
            // A breather's timers are generous: its score drops by what the player barely feels (the wire,
            // not the clock, is what fails a typical player), so its wire need not be made that much gentler.
            // Not in the finale, where even a breather must score among the hardest: there the plan's
            // timers give it score that a harder wire would give at a far higher price for the player.
            if (breather && n <= FinaleStart)
            {
                plan.LevelTimerFactor = Math.Max(plan.LevelTimerFactor, GenerousTimers);
                plan.BlueTimerFactor = Math.Max(plan.BlueTimerFactor, GenerousTimers);
            }
            // The level's own seed first; further designs on seeds no other level uses.
            plan.Seed = (ulong)n + 1000UL * (ulong)(firstIndex + i);
            made[i] = Make(n, plan, choices[i].Shift, earlier);
        });
        var list = new List<Candidate>();
        foreach (var c in made)
            if (c is not null) list.Add(c);
        return list;
    }

    /// <summary>The design of a plan as the level file will hold it, or null when none passes the level's rules.</summary>
    static Candidate? Make(int n, LevelPlan plan, double shift, IReadOnlyList<LevelReport> earlier)
    {
        if (LevelDesigner.Design(plan, earlier) is not { } designed) return null;
        // The text the level file writer would write, read back the way the game reads it.
        var text = JsonRecords.ToJson(designed.Level);
        if (!LevelReader.TryRead(text, out var read, out _)) return null;
        var report = LevelValidator.Check(n, read);
        if (!report.Passed) return null;
        report.Family = designed.Report.Family;
        return new Candidate(plan, designed.Level, text, report)
        {
            Shift = shift,
            Shortfall = RunNeeds.Shortfall(n, report.Difficulty, earlier),
        };
    }

    void Measure(int n, List<Candidate> candidates, int firstTrial, int trials)
    {
        if (candidates.Count == 0) return;
        var texts = new string[candidates.Count];
        for (var i = 0; i < texts.Length; i++) texts[i] = candidates[i].Text;
        var passes = playtest.Passes(n, texts, firstTrial, trials);
        for (var i = 0; i < candidates.Count; i++)
        {
            candidates[i].Passes += passes[i];
            candidates[i].Trials += trials;
        }
    }
}
