#!/usr/bin/env bash
# The benchmarks of this tree and of another checkout of the game (an older commit, say) in one run:
# the same benchmark code is built against both trees' game, and the two are run in turn, pinned to one
# core and niced, ROUNDS times each; the table gives the median of each tree's means and allocations.
#
#   git worktree add ../base <commit>
#   benchmarks/side-by-side.sh ../base 3 --filter '*PlayBenchmarks*'
#
# Arguments after the rounds go to BenchmarkDotNet. CPU (default 2) picks the core. OTHER_EXTRA names C#
# files built into the other tree's copy only, to stand in for what its game lacks (a newer host call, say);
# benchmarks/stand-ins/ has those for trees older than what the benchmarks call now:
#
#   OTHER_EXTRA=benchmarks/stand-ins/Decoration.cs benchmarks/side-by-side.sh ../base 3 --filter '*PlayBenchmarks*'
#
# SIMULATE="MOVES RUNS" also plays the simulation harness (Simulation.cs) in each round, in turn with the
# other tree and after the round's benchmarks: RUNS timed runs of MOVES moves a case, each tree's median
# moves per second and the spread of its runs, and whether both trees ended every run with the same score
# and game time (the same game). benchmarks/throughput.sh runs both for the throughput goals.

set -euo pipefail
if [ $# -lt 2 ]; then
  echo "usage: $0 OTHER_TREE ROUNDS [BenchmarkDotNet arguments...]" >&2
  exit 2
fi
here=$(cd "$(dirname "$0")/.." && pwd)
other=$(cd "$1" && pwd)
rounds=$2
shift 2
cpu=${CPU:-2}
[ -d "$other/src/Tartavel" ] || { echo "$0: $other is not a checkout of the game" >&2; exit 2; }
out=$(mktemp -d "${TMPDIR:-/tmp}/side-by-side.XXXXXX")

# The other tree gets a copy of this tree's benchmarks next to its own, so that its references reach its game.
copy="$other/benchmarks/Tartavel.Benchmarks.SideBySide"
rm -rf "$copy"
mkdir -p "$copy"
cp "$here"/benchmarks/Tartavel.Benchmarks/*.cs "$here"/benchmarks/Tartavel.Benchmarks/*.csproj "$copy/"
for extra in ${OTHER_EXTRA:-}; do cp "$extra" "$copy/"; done
trap 'rm -rf "$copy"' EXIT

nice dotnet build -c Release "$here/benchmarks/Tartavel.Benchmarks" -o "$out/bin/this" >"$out/build-this.log" 2>&1 ||
  { tail -20 "$out/build-this.log"; exit 1; }
nice dotnet build -c Release "$copy" -o "$out/bin/other" >"$out/build-other.log" 2>&1 ||
  { tail -20 "$out/build-other.log"; exit 1; }

for round in $(seq 1 "$rounds"); do
  for tree in other this; do
    echo "round $round/$rounds: $tree" >&2
    (cd "$out/bin/$tree" && nice taskset -c "$cpu" dotnet Tartavel.Benchmarks.dll --inProcess --exporters csv \
      --artifacts "$out/$tree/$round" "$@" >"$out/$tree-$round.log" 2>&1) ||
      { tail -20 "$out/$tree-$round.log"; exit 1; }
  done
  [ -n "${SIMULATE:-}" ] || continue
  for tree in other this; do
    echo "round $round/$rounds: $tree, simulation" >&2
    # Optimised code at once: on one core the runtime's wait before compiling again would take seconds of each run.
    (cd "$out/bin/$tree" && DOTNET_TC_CallCountingDelayMs=0 nice taskset -c "$cpu" dotnet Tartavel.Benchmarks.dll simulate $SIMULATE \
      >"$out/sim-$tree-$round.csv" 2>"$out/sim-$tree-$round.log") ||
      { tail -20 "$out/sim-$tree-$round.log"; exit 1; }
  done
done

python3 - "$out" "$other" <<'EOF'
import csv, glob, os, statistics, sys
out, other = sys.argv[1], sys.argv[2]

def value(text):
    # "1.234 ms", "4.98 KB", "1,024 B", "-" -> number in the unit's base (ns, bytes), or None
    text = text.strip().replace(",", "")
    if text in ("", "-", "NA"): return None
    num, _, unit = text.partition(" ")
    scale = {"ns": 1, "μs": 1e3, "us": 1e3, "ms": 1e6, "s": 1e9, "B": 1, "KB": 1024, "MB": 1024 ** 2}.get(unit, 1)
    return float(num) * scale

rows = {}
for tree in ("other", "this"):
    for path in glob.glob(f"{out}/{tree}/*/results/*-report.csv"):
        with open(path, newline="") as f:
            reader = csv.DictReader(f)
            cols = reader.fieldnames
            # The parameters stand between the job's characteristics (WarmupCount is the last) and the mean.
            first = cols.index("WarmupCount") + 1 if "WarmupCount" in cols else 2
            params = cols[first:cols.index("Mean")]
            for r in reader:
                key = (os.path.basename(path).split("-report")[0].split(".")[-1], r["Method"], " ".join(f"{k}={r[k]}" for k in params))
                rows.setdefault(key, {"other": [], "this": []})[tree].append((value(r["Mean"]), value(r.get("Allocated", "-"))))

def med(xs):
    xs = [x for x in xs if x is not None]
    return statistics.median(xs) if xs else None

def fmt_time(ns):
    if ns is None: return "-"
    return f"{ns / 1e6:.3f} ms" if ns >= 1e5 else f"{ns / 1e3:.2f} μs"

def fmt_bytes(b):
    return "-" if b is None else (f"{b / 1024:.2f} KB" if b >= 1024 else f"{b:.0f} B")

print(f"medians of {len(next(iter(rows.values()))['this']) if rows else 0} rounds; other = {other}")
print(f"{'benchmark':<60} {'other mean':>12} {'this mean':>12} {'speed-up':>9} {'other alloc':>12} {'this alloc':>12}")
for key in sorted(rows):
    o, t = rows[key]["other"], rows[key]["this"]
    om, tm = med([m for m, _ in o]), med([m for m, _ in t])
    oa, ta = med([a for _, a in o]), med([a for _, a in t])
    up = f"{om / tm:.2f}×" if om and tm else "-"
    print(f"{' '.join(k for k in key if k):<60} {fmt_time(om):>12} {fmt_time(tm):>12} {up:>9} {fmt_bytes(oa):>12} {fmt_bytes(ta):>12}")

# The simulation harness, when it ran: moves per second of whole runs, and the games' ends.
runs = {}
for tree in ("other", "this"):
    for path in sorted(glob.glob(f"{out}/sim-{tree}-*.csv")):
        with open(path, newline="") as f:
            for r in csv.DictReader(f):
                runs.setdefault(r["case"], {"other": [], "this": []})[tree].append(r)
if runs:
    print()
    print("simulation harness, moves per second of whole runs (median, lowest-highest) by the clock and by the")
    print("process's CPU time (the steadier on a shared machine); same game = same score and game time in every run")
    spread = lambda xs: f"{min(xs):.0f}-{max(xs):.0f}" if xs else "-"
    med = lambda xs: statistics.median(xs) if xs else 0
    print(f"{'case':<24} {'clock:':<7} {'other':>7} {'spread':>11} {'this':>7} {'spread':>11} {'speed-up':>8}   {'CPU:':<5} {'other':>7} {'this':>7} {'speed-up':>8} {'same game':>10}")
    for case, trees in runs.items():
        o = [float(r["moves_per_s"]) for r in trees["other"]]
        t = [float(r["moves_per_s"]) for r in trees["this"]]
        oc = [float(r["moves_per_cpu_s"]) for r in trees["other"] if "moves_per_cpu_s" in r]
        tc = [float(r["moves_per_cpu_s"]) for r in trees["this"] if "moves_per_cpu_s" in r]
        ends = {(r["score"], r["game_s"]) for r in trees["other"] + trees["this"]}
        up = lambda a, b: f"{med(b) / med(a):.2f}×" if a and b else "-"
        print(f"{case:<24} {'':<7} {med(o):>7.0f} {spread(o):>11} {med(t):>7.0f} {spread(t):>11} {up(o, t):>8}   {'':<5} {med(oc):>7.0f} {med(tc):>7.0f} {up(oc, tc):>8} {'yes' if len(ends) == 1 else 'NO':>10}")
EOF
echo "(the runs' logs and reports: $out)" >&2
