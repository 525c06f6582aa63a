#!/usr/bin/env bash
# The long crash trial: kills the real game 1,000 times in the middle of play (SIGKILL, at random moments) and
# checks after every kill that the save opens clean, progress never went backwards and coins only dropped through
# play. Prints its figures; exits 1 if any save was lost. Extra options go to the trial, e.g. --chains 8 --seed 2.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
dotnet run -c Release --project tools/Sugarwend.KillTrial -- --kills 1000 "$@"
