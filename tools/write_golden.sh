#!/usr/bin/env bash
# Writes the golden record of the seeded ten-minute run again, after a change that alters the game on purpose
# (a new skill effect, a new rule). Review the diff of the record before committing it.
set -euo pipefail
cd "$(dirname "$0")/.."
HULAO_WRITE_GOLDEN=1 dotnet test tests/Hulao.Tests --filter "FullyQualifiedName~Hulao.Tests.Golden"
git --no-pager diff --stat -- tests/Hulao.Tests/Golden
