#!/bin/sh
# Starts the installed game; every option of the game passes through.
exec /usr/lib/skylark/Skylark "$@"
