/*
 * Hands the arguments to ArtCommand.Run, whose result becomes the exit code.
 */
using Talvira.ArtGen;

return ArtCommand.Run(args);
