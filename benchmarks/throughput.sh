#!/usr/bin/env bash
# The throughput goals side by side with another checkout of the game, in one run of about ten minutes:
# settled moves per second at 1/60 s and in fast-forward (levels 3 and 60) by BenchmarkDotNet, with the
# bytes allocated a move, and by the simulation harness, whose runs also show that both play the same game.
#
#   git worktree add ../base <commit>
#   benchmarks/throughput.sh ../base
#
# ROUNDS (default 2) alternations of the two trees; CPU (default 2) the core they are pinned to.
set -euo pipefail
[ $# -eq 1 ] || { echo "usage: $0 OTHER_TREE" >&2; exit 2; }
# Optimised code from the start of each run: pinned to one busy core, the runtime otherwise waits seconds
# before compiling the game's code again, and the first iterations would measure the unoptimised code.
export DOTNET_TC_CallCountingDelayMs=0
SIMULATE="${SIMULATE:-5000 3}" exec "$(dirname "$0")/side-by-side.sh" "$1" "${ROUNDS:-2}" \
  --filter '*PlayBenchmarks*' --warmupCount 10 --iterationCount 15
