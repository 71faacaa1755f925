/*
 * Hands the command line to BenchProgram.Run and returns its exit code.
 */
using Bench;

return BenchProgram.Run(args);
