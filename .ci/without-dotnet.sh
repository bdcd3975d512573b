#!/usr/bin/env bash
# Runs a command with no .NET on the PATH (and no hint where one is), as on a player's machine: folders of the PATH
# that hold dotnet are replaced by a folder of links to everything else in them.
#   usage: .ci/without-dotnet.sh COMMAND [ARGS...]
set -euo pipefail
shadow=$(mktemp -d)
trap 'rm -rf "$shadow"' EXIT
path=""
IFS=: read -r -a dirs <<<"$PATH"
for d in "${dirs[@]}"; do
  [ -d "$d" ] || continue
  if [ -e "$d/dotnet" ]; then
    for f in "$d"/*; do
      n=${f##*/}
      [ "$n" = dotnet ] || [ -e "$shadow/$n" ] || ln -s "$f" "$shadow/$n"
    done
    case ":$path:" in *":$shadow:"*) ;; *) path="$path${path:+:}$shadow" ;; esac
  else
    path="$path${path:+:}$d"
  fi
done
export PATH="$path"
unset DOTNET_ROOT DOTNET_HOST_PATH MSBuildExtensionsPath MSBuildSDKsPath
if command -v dotnet >/dev/null 2>&1; then
  echo "without-dotnet: dotnet is still reachable at $(command -v dotnet)" >&2
  exit 1
fi
"$@"
