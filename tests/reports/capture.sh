#!/usr/bin/env bash
# Runs every scenario script headless with one seed and keeps the state reports in OUT, so two
# builds can be compared byte for byte: capture.sh OUT, change the code, capture.sh OUT2, diff -r.
# The data folder's path and the first-run claim time (the wall clock) are masked so runs in
# different folders and minutes compare equal.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?usage: capture.sh OUT}
seed=${SEED:-1234}
mkdir -p "$out"
dotnet build src/Parkade -v q -nologo >/dev/null
for script in tests/scripts/*.txt; do
  name=$(basename "$script" .txt)
  data=$(mktemp -d)
  extra=$(sed -n 's/^# launch: *//p' "$script" | head -1)
  [[ $extra == *--seed* ]] || extra="--seed $seed $extra"
  # shellcheck disable=SC2086
  dotnet run --no-build --project src/Parkade -- --headless --script "$script" \
    --data-dir "$data" --report "$data/report.json" $extra </dev/null >/dev/null 2>"$data/stderr.txt" || true
  sed -e "s#$data#DATA#g" -e 's#"LastDRClaimTime": "[^"]*"#"LastDRClaimTime": "NOW"#'  "$data/report.json" >"$out/$name.json"
  rm -rf "$data"
done
echo "reports of $(ls "$out" | wc -l) scripts in $out"
