#!/bin/sh
# The window benchmark: builds the draw-call counter (Window/gldraws.c) with the machine's C compiler, builds
# the benchmark in Release, and runs `--window` in a fresh Xvfb with the counter preloaded into the benchmark's
# process alone. Arguments go to the benchmark, e.g. --soldiers 0,100 --frames 30 --level 7.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/bin/Release/net10.0"
dotnet build "$here" -c Release --nologo -v quiet
mkdir -p "$here/obj/gldraws"
gcc -shared -fPIC -O2 -Wall -o "$here/obj/gldraws/libgldraws.so" "$here/Window/gldraws.c" -ldl
# The save folder of any run is a temporary one, so no player's save is touched.
exec xvfb-run -a -s '-screen 0 1280x1024x24' \
    env LD_PRELOAD="$here/obj/gldraws/libgldraws.so" dotnet "$out/Garrison.Bench.dll" --window "$@"
