Console.WriteLine("Talvira.MapGen");
