#!/bin/sh
# The package's "stuntline": starts the game built for AVX2 processors, whose physics drives to the bit as
# the author times and ghosts were made, where this processor has everything that build needs, and the
# build for older processors otherwise. STUNTLINE_CPUINFO names another file to read the flags from.
here="$(dirname "$(readlink -f "$0")")"
flags=" $(grep -m1 '^flags' "${STUNTLINE_CPUINFO:-/proc/cpuinfo}" 2>/dev/null | cut -d: -f2) "
program=stuntline-x86-64-v3
# What .NET checks before the AVX2 build runs (abm is how Linux names lzcnt; avx is only shown where the
# system saves the wide registers), with the SSE4.2 level below it.
for flag in avx avx2 bmi1 bmi2 f16c fma abm movbe xsave pni ssse3 sse4_1 sse4_2 popcnt cx16; do
  case "$flags" in
    *" $flag "*) ;;
    *) program=stuntline-x86-64; break ;;
  esac
done
exec "$here/$program" "$@"
