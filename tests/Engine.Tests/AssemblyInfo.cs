// Each test begins an engine world of its own (see Support), so test classes run in parallel.
