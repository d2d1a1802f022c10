// Prints the name of the bench to the console and ends.
Console.WriteLine("Talvira.Bench");
