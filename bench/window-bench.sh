#!/usr/bin/env bash
# Frame time of the window fixture (8 lights, fog, 3D text, particles, UI) against a window that
# draws nothing, at each quality level, under a virtual screen with software GL.
#   bench/window-bench.sh [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-1200}"
dotnet build tests/Gloam.Desktop.Tests -c Release -v quiet -nologo >/dev/null
program=tests/Gloam.Desktop.Tests/bin/Release/net10.0/Gloam.Desktop.Tests.dll
run() {
  if [ -n "${DISPLAY:-}" ]; then dotnet "$program" "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$program" "$@"; fi
}
for quality in 2 1 0; do
  run --bench-frames "$frames" --quality "$quality" | grep -v -e "^Scene" -e "^Audio" -e "^Font"
done
